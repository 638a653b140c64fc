using Playhouse.Game.Interactions;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The roof garden's machines and the things its recipe made, for tests and benchmarks to reach.</summary>
public sealed class RoofGarden
{
    public IReadOnlyList<MudDigging> Patches { get; internal set; } = [];

    public Interactable Shovel { get; internal set; } = null!;

    public IReadOnlyList<Interactable> SeedBags { get; internal set; } = [];

    public WaterCan Can { get; internal set; } = null!;

    public WaterCanFill Tap { get; internal set; } = null!;

    /// <summary>Each pot's flower, its first child.</summary>
    public IReadOnlyList<Engine.Core.SceneObject> PotFlowers { get; internal set; } = [];

    public IReadOnlyList<Interactable> SeedPackets { get; internal set; } = [];

    public Interactable Bucket { get; internal set; } = null!;

    public AttacherObjects Kite { get; internal set; } = null!;

    public AttacherObjects Balloon { get; internal set; } = null!;

    public IReadOnlyList<HandlingTwoItems> Maracas { get; internal set; } = [];

    public IReadOnlyList<ThreadRenderer> Threads { get; internal set; } = [];

    public FlipImage Card { get; internal set; } = null!;

    /// <summary>Every thing to carry that the recipe made (the description's items are the registry's).</summary>
    public IReadOnlyList<Interactable> Things { get; internal set; } = [];
}
