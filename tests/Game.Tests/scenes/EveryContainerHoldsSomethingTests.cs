using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Tests.Scenes;

/// <summary>No cupboard, drawer, chest, box or fridge of any scene opens onto nothing: each holds a thing to take out.</summary>
public class EveryContainerHoldsSomethingTests
{
    [Theory]
    [MemberData(nameof(EverySceneDescriptionTests.Files), MemberType = typeof(EverySceneDescriptionTests))]
    public void EveryThingThatOpensHoldsAThingToTakeOut(string file)
    {
        using var driver = EverySceneDescriptionTests.Open(file);
        var roots = driver.Host.World.Scenes.Active.RootObjects;
        var containers = new List<(string Name, IEnumerable<SceneObject?> Places)>();

        // Cupboards, fridges and boxes that swap between a shut and an open look, with places inside. The toilet's
        // places are on its tank and lid, not in it.
        foreach (var look in driver.Scene.Props.Where(p => p.cabinObjects.Length > 0 && p.SceneObject.ActiveSelf && p.Name != "Commode"))
        {
            containers.Add((look.Name, look.cabinObjects));
        }

        // Wardrobes, chests and barred cabinets with a door or lid of their own. The juicer's cap and the oven's door
        // close machines: fruit goes in to be squeezed and dishes to be baked, nothing is kept there.
        string[] machines = ["JuicerCap", "OvenDoor"];
        foreach (var locker in roots.SelectMany(r => r.GetComponentsInChildren<LockerObject>(includeInactive: true)).Where(l => !machines.Contains(l.Name)))
        {
            containers.Add((locker.Name, locker.arrayOfAreaUnderConsidration.Select(c => c?.SceneObject)));
        }

        foreach (var cell in roots.SelectMany(r => r.GetComponentsInChildren<CellDoorHandler>(includeInactive: true)))
        {
            containers.Add((cell.Name, cell.AreaToEffect.Select(c => c?.SceneObject)));
        }

        foreach (var (name, places) in containers)
        {
            var inside = places.OfType<SceneObject>().SelectMany(p => p.GetComponentsInChildren<Interactable>(includeInactive: true)).ToList();
            Assert.True(inside.Count > 0, $"'{name}' in {file} opens onto nothing to take out.");
        }
    }
}
