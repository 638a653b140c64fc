/*
 * Carries references to the first floor's components: FirstFloorRooms.Build stores the empty
 * instance on the scene, then each step fills its own property, which is null until then.
 */
using Playhouse.Engine.Kinematics;
using Playhouse.Game.Characters;
using Playhouse.Game.Props;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The first floor's machines, as its rooms' recipe made them, for tests and benchmarks to reach.</summary>
public sealed class FirstFloor
{
    public CharacterCheck Bed { get; internal set; } = null!;

    public LockerObject Wardrobe { get; internal set; } = null!;

    /// <summary>
    /// Starts empty rather than null; the wardrobe step must fill it before the family step passes
    /// it to Household.MoveIn.
    /// </summary>
    public IReadOnlyList<ClothAttacherObjects> Garments { get; internal set; } = [];

    public CurtainHandler Curtain { get; internal set; } = null!;

    public CellDoorHandler CellDoor { get; internal set; } = null!;

    public ShowerCharacterCheck Shower { get; internal set; } = null!;

    public CharacterSittingCheck Bench { get; internal set; } = null!;

    public StateChangerObject Cot { get; internal set; } = null!;

    /// <summary>
    /// Its Target is the same transform that DeskLamp holds as IK_CCD, so replace both together.
    /// </summary>
    public IkChain2D LampArm { get; internal set; } = null!;

    public HingeMachinesObjects DeskLamp { get; internal set; } = null!;

    public SwitcherObject Television { get; internal set; } = null!;

    public SwitcherObject StarLamp { get; internal set; } = null!;

    public StateChangerObject Easel { get; internal set; } = null!;

    public LockerObject ToyChest { get; internal set; } = null!;
}
