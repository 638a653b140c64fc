using Playhouse.Game.Characters;
using Playhouse.Game.Play;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The mall's machines, as its shops' recipe made them, for tests and benchmarks to reach.</summary>
public sealed class Mall
{
    public JucierMachine Juicer { get; internal set; } = null!;

    public LockerObject JuicerCap { get; internal set; } = null!;

    public IReadOnlyList<FillingGlass> Glasses { get; internal set; } = [];

    public ForBaking Oven { get; internal set; } = null!;

    public LockerObject OvenDoor { get; internal set; } = null!;

    /// <summary>What the oven bakes, each with its baked look.</summary>
    public IReadOnlyList<Interactable> Dishes { get; internal set; } = [];

    public ForFireArea Fireplace { get; internal set; } = null!;

    public ForBublleMachine BubbleMachine { get; internal set; } = null!;

    public ForPaperCollision Paper { get; internal set; } = null!;

    /// <summary>The dress cupboard's hangers, shown one at a time, each holding its dress.</summary>
    public IReadOnlyList<Engine.Core.SceneObject> DressHangers { get; internal set; } = [];

    public IReadOnlyList<ClothAttacherObjects> Dresses { get; internal set; } = [];

    public PlacingObjectData ClothesRack { get; internal set; } = null!;

    public DoorScripts Lift { get; internal set; } = null!;
}
