using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Characters;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Interactions;
using Playhouse.Game.Play;

namespace Playhouse.Game.Saving;

/// <summary>
/// Members of the family go along through the doors: one let go over a way out of the scene (a door, the stairs, a
/// corner exit) in the last <see cref="GoesAlongSeconds"/> seconds, or still held when the child leaves, goes with
/// the child; in the scene the way leads to it arrives standing near the way back, with a hop and a hello.
/// </summary>
public sealed class FamilyWaysOut : Behaviour
{
    /// <summary>How long after being let go on a way out a member still goes along when the child leaves.</summary>
    public const float GoesAlongSeconds = 10f;

    private readonly List<(CharacterManager Member, string To, float At)> _dropped = [];
    private readonly List<(CharacterManager Member, OnTocuhEnded Handler)> _listening = [];

    public static FamilyWaysOut? instance { get => SceneInstance<FamilyWaysOut>.Value; set => SceneInstance<FamilyWaysOut>.Value = value; }

    /// <summary>Listens for the members of the scene being let go.</summary>
    public static FamilyWaysOut AddTo(IEnumerable<CharacterManager> members)
    {
        var ways = new SceneObject("FamilyWaysOut").AddComponent<FamilyWaysOut>();
        instance = ways;
        foreach (var member in members)
        {
            void Released() => ways.LetGo(member);
            member.OnTouchEnded += Released;
            ways._listening.Add((member, Released));
        }

        return ways;
    }

    protected override void OnDestroy()
    {
        foreach (var (member, handler) in _listening)
        {
            member.OnTouchEnded -= handler;
        }

        _listening.Clear();
    }

    /// <summary>The way out under <paramref name="member"/>, when it is let go over one.</summary>
    private void LetGo(CharacterManager member)
    {
        if (member.GetComponent<Collider2D>() is not { } body)
        {
            return;
        }

        var bounds = body.Bounds;
        foreach (var way in WaysOut())
        {
            if (way.GetComponent<Collider2D>() is { } door && door.Bounds.Intersects2D(bounds))
            {
                _dropped.RemoveAll(d => d.Member == member);
                _dropped.Add((member, way.tap!.To!, Time.RealtimeSinceStartup));
                Log.Trace($"{member.Name} waits by the way to {way.tap.To}");
                return;
            }
        }

        _dropped.RemoveAll(d => d.Member == member);
    }

    private static IEnumerable<GameClickHandler> WaysOut()
    {
        foreach (var root in World.Current.Scenes.Active.RootObjects)
        {
            foreach (var prop in root.GetComponentsInChildren<GameClickHandler>())
            {
                if (prop.tap is { To: { } to } && SceneKeeper.PlaySceneFiles.ContainsKey(to))
                {
                    yield return prop;
                }
            }
        }
    }

    /// <summary>No one is waiting by a way out any more.</summary>
    public void Forget() => _dropped.Clear();

    /// <summary>The members going along now, each with the scene it goes to.</summary>
    public Dictionary<CharacterManager, string> Going()
    {
        var now = Time.RealtimeSinceStartup;
        var going = new Dictionary<CharacterManager, string>();
        foreach (var (member, to, at) in _dropped)
        {
            if (now - at <= GoesAlongSeconds && !member.IsDestroyed && !member.isInCharacterBar)
            {
                going[member] = to;
            }
        }

        return going;
    }

    /// <summary>
    /// Puts <paramref name="member"/>, just come from <paramref name="from"/>, on the floor of the open scene near the
    /// way back there (the middle of the view when there is none), out of the bar, and greets with a hop and a hello.
    /// </summary>
    public static void Arrive(CharacterManager member, string from, int nth)
    {
        var camera = Core.CameraController.instance?.Transform;
        var way = WaysOut().FirstOrDefault(w => w.tap!.To == from)?.Transform;
        var entrance = way?.Position ?? camera?.Position ?? Vector3.Zero;
        // Beside a door of the scene, on either side in turn; a corner button rides with the view, so the arrivals
        // stand in from it, towards the middle of what the child sees.
        var cornered = way is not null && camera is not null && way.IsChildOf(camera);
        var x = cornered
            ? entrance.X + MathF.Sign(camera!.Position.X - entrance.X) * (2.5f + nth * 1.1f)
            : entrance.X + (nth % 2 == 0 ? 1f : -1f) * (1.2f + nth / 2 * 0.9f);
        var t = member.Transform;
        // The bar shrinking its family as the scene opens is over for one that steps out of it.
        Tweens.Kill(t, complete: true);
        t.SetParent(null);
        t.Position = new Vector3(x, entrance.Y + 0.5f, 0f);
        t.LocalScale = Vector3.One;
        // A member that has stayed in the closed bar since the scene was built has not taken its first turn yet.
        t.Rotation = member.originalRotation.LengthSquared() > 0.5f ? member.originalRotation : Quaternion.Identity;
        member.isAllowToDrag = true;
        if (member.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = true;
        }

        foreach (var hand in member.arrayOfHands)
        {
            hand?.SceneObject.SetActive(true);
        }

        member.SwitchOwnAreas(true);
        member.InteractedWith();
        Tweens.DelayedCall(0.6f + nth * 0.2f, () =>
        {
            if (!member.IsDestroyed)
            {
                var y = member.Transform.LocalPosition.Y;
                member.Transform.LocalMoveYTo(y + 0.35f, 0.15f).OnComplete(() => member.Transform.LocalMoveYTo(y, 0.15f));
                SoundManager.instance?.PlayEffect(GameSounds.Get("hello"));
            }
        });
    }
}

/// <summary>A long press on the character bar's button calls everyone home; the press then does not also open or close the bar.</summary>
public sealed class EveryoneHomePress : Behaviour
{
    public const float HoldSeconds = 0.8f;

    public Playhouse.Engine.UI.Button? button;
    private float _held;
    private bool _called;

    protected override void OnUpdate()
    {
        if (button is null)
        {
            return;
        }

        if (!button.IsPressed)
        {
            _held = 0f;
            if (_called)
            {
                _called = false;
                button.Interactable = true;
            }

            return;
        }

        _held += Time.UnscaledDeltaTime;
        if (!_called && _held >= HoldSeconds)
        {
            _called = true;
            // Let go now, the press is no click.
            button.Interactable = false;
            SoundManager.instance?.PlayEffect(GameSounds.Get("hello"));
            SceneKeeper.EveryoneHome();
        }
    }
}
