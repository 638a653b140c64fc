using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A friendly "Coming soon!" board that pops up beside a way out to a place the game does not have yet, stays a
/// moment and pops away again; a second tap while it shows starts it over. It takes no taps itself.
/// </summary>
public sealed class ComingSoonSign : Behaviour
{
    public const string Caption = "Coming soon!";

    /// <summary>How long the board stays up.</summary>
    public const float ShowSeconds = 1.6f;

    private const float PopSeconds = 0.2f;

    private static readonly Vector2 BoardSize = new(2.6f, 1.9f);

    private float _left;
    private Transform? _board;

    /// <summary>Whom the board stands beside.</summary>
    public Transform? exit;

    /// <summary>The canvas of the board that stands in the middle of the screen, for a button that leads nowhere yet.</summary>
    public const string OnScreenName = "ComingSoon";

    // The middle-of-the-screen board, in pixels of the 1280 x 720 layout.
    private static readonly Vector2 ScreenBoardSize = new(390f, 285f);

    /// <summary>
    /// Answers a way to scene number <paramref name="number"/>, which the game does not have yet: the chime, and the
    /// board beside <paramref name="way"/> when that stands in the scene, else in the middle of the screen. The child
    /// stays where they are. A way to a scene by <paramref name="name"/> that has no number says so by its name.
    /// </summary>
    public static ComingSoonSign ForMissingScene(int number, Component? way = null, string? name = null)
    {
        var here = Engine.Scenes.SceneManager.ActiveSceneName;
        var scene = number < 0 && name is not null ? $"scene '{name}'" : $"scene number {number}";
        Log.Warning(way is null
            ? $"{char.ToUpperInvariant(scene[0])}{scene[1..]} is not in the game yet; staying in '{here}'."
            : $"'{way.Name}' leads to {scene}, which is not in the game yet; staying in '{here}'.");
        Audio.SoundManager.instance?.PlayEffect(Content.Sounds.GameSounds.Get("comingSoon"));
        return way is not null && way.GetComponent<Collider2D>() is not null ? Show(way) : ShowOnScreen();
    }

    /// <summary>Shows the board in the middle of the screen, over the scene and its buttons.</summary>
    public static ComingSoonSign ShowOnScreen()
    {
        if (SceneObject.Find(OnScreenName)?.GetComponent<ComingSoonSign>() is { } showing)
        {
            showing.Restart();
            return showing;
        }

        var canvas = UiKit.AddCanvas(OnScreenName, 45);
        var board = UiKit.AddPicture(canvas.Transform, "Board", "ui/coming_soon", Vector2.Zero, ScreenBoardSize);
        board.RaycastTarget = false;
        UiKit.AddCaption(board.Transform, "Caption", Caption, new Vector2(0f, -12f), new Vector2(255f, 48f), 36f, UiKit.Ink);
        var sign = canvas.AddComponent<ComingSoonSign>(s => s._board = board.Transform);
        sign.Restart();
        return sign;
    }

    /// <summary>Shows the board beside <paramref name="way"/>, over it when there is room above, else below it.</summary>
    public static ComingSoonSign Show(Component way)
    {
        ArgumentNullException.ThrowIfNull(way);
        var canvasName = "ComingSoon " + way.Name;
        if (SceneObject.Find(canvasName)?.GetComponent<ComingSoonSign>() is { } showing && showing.exit == way.Transform)
        {
            showing.Restart();
            return showing;
        }

        var canvas = UiKit.AddCanvas(canvasName, 40);
        var board = UiKit.AddPicture(canvas.Transform, "Board", "ui/coming_soon", Vector2.Zero, Vector2.One);
        board.RaycastTarget = false;
        var rect = board.SceneObject.GetComponent<UIRect>()!;
        rect.WorldAnchor = way.Transform;
        rect.SizeDelta = BoardSize;
        rect.AnchoredPosition = Beside(way);
        UiKit.AddCaption(board.Transform, "Caption", Caption, new Vector2(0f, -8f), new Vector2(170f, 32f), 24f, UiKit.Ink);
        var sign = canvas.AddComponent<ComingSoonSign>(s =>
        {
            s.exit = way.Transform;
            s._board = board.Transform;
        });
        sign.Restart();
        return sign;
    }

    /// <summary>Where the board's middle stands from the way out: above its top, or below it near the top of the screen.</summary>
    private static Vector2 Beside(Component way)
    {
        var at = way.Transform.Position;
        var box = way.GetComponent<Collider2D>()?.Bounds;
        var top = box?.Max.Y ?? at.Y;
        var bottom = box?.Min.Y ?? at.Y;
        var camera = Camera.Main;
        var roomAbove = camera is null || top + BoardSize.Y + 0.2f < camera.Transform.Position.Y + camera.OrthographicSize - 1.2f;
        var x = camera is null ? 0f : Math.Clamp(at.X, camera.Transform.Position.X - camera.HalfWidth + BoardSize.X / 2f + 0.2f, camera.Transform.Position.X + camera.HalfWidth - BoardSize.X / 2f - 0.2f) - at.X;
        return roomAbove ? new Vector2(x, top - at.Y + BoardSize.Y / 2f + 0.15f) : new Vector2(x, bottom - at.Y - BoardSize.Y / 2f - 0.15f);
    }

    private void Restart()
    {
        _left = ShowSeconds;
        if (_board is { } board)
        {
            board.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            board.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        }
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.DeltaTime;
        if (_left > 0f)
        {
            return;
        }

        if (_board is { } board)
        {
            board.ScaleTo(new Vector3(0.01f, 0.01f, 1f), PopSeconds).SetEase(Ease.InBack).OnComplete(() => SceneObject.Destroy(SceneObject));
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
