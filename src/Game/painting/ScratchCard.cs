using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Sounds;

namespace Playhouse.Game.Painting;

/// <summary>
/// A scratch picture's cheer: once its canvas reports that most of the cover has gone, the child hears a cheer-up,
/// confetti flies and the rest of the cover fades away, once in the life of the picture. A new visit builds a new
/// picture with its cover whole again.
/// </summary>
public sealed class ScratchCard : Behaviour
{
    /// <summary>Seconds the rest of the cover takes to fade.</summary>
    public float fadeSeconds = 0.6f;

    public ParticleEffect? confetti;

    private Masking? _canvas;
    private Material? _cover;
    private bool _announced;

    /// <summary>True once the picture has cheered.</summary>
    public bool Announced => _announced;

    protected override void OnStart()
    {
        _canvas = GetComponent<Masking>();
        _cover = GetComponent<QuadMesh>()?.Material;
    }

    protected override void OnUpdate()
    {
        if (_canvas is null)
        {
            return;
        }

        if (!_announced && _canvas.completed)
        {
            _announced = true;
            _canvas.stopTouch = true;
            var sounds = SoundManager.instance;
            sounds?.PlayCherUp();
            sounds?.PlayEffect(GameSounds.Get("confettiPop"));
            if (confetti is not null)
            {
                confetti.SceneObject.SetActive(true);
                confetti.Play();
            }
        }

        if (_announced && _cover is { Color.A: > 0f })
        {
            _cover.Color = _cover.Color with { A = MathF.Max(0f, _cover.Color.A - (Time.DeltaTime / MathF.Max(fadeSeconds, 0.01f))) };
        }
    }
}
