using Playhouse.Engine.Core;

namespace Playhouse.Game.Core;

/// <summary>The game-wide mode flags. One object for the whole run, made on first use; its flags start false/0.</summary>
public sealed class GameManager
{
    private static readonly RunValue<GameManager?> InstanceOfRun = new();
    public static GameManager? instance { get => InstanceOfRun.Value; set => InstanceOfRun.Value = value; }

    public bool CamerMovement;
    public bool Tapped;
    public bool ForUI;
    public bool HandlingInstrumentSounds;
    public bool ForMiniGame;
    public bool ForLift;
    public int SelectedLevel;
    public int addcount;

    private GameManager()
    {
    }

    public static GameManager Instance => instance ??= new GameManager();
}
