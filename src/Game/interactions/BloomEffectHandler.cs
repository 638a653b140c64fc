using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.App;

namespace Playhouse.Game.Interactions;

/// <summary>
/// The glow over the whole picture in the menus: the scene opens fully bloomed and clears, and the play button
/// (<see cref="BloomValueSetToZero"/>) makes it bloom up again; once it is full the menu goes on to the street.
/// </summary>
public sealed class BloomEffectHandler : Behaviour
{
    private PostProcessVolume? volume;
    private BloomSettings? bloomLayer;
    public bool BloomOnCheck;
    public bool BloomOffCheck;

    /// <summary>Change of the glow per second.</summary>
    public float speed = 0.05f;

    // The knee as this transition counts it: it may step just below nothing, which ends the fall, while the bloom
    // itself never glows less than not at all.
    private float knee;

    /// <summary>The glow's strength as the transition counts it (the bloom's soft knee).</summary>
    public float SoftKnee => knee;

    protected override void OnCreate()
    {
        volume = GetComponent<PostProcessVolume>();
        bloomLayer = volume?.Bloom;
        knee = bloomLayer?.SoftKnee ?? 0f;
        if (bloomLayer is null)
        {
            Log.Error($"'{Name}' has no effects volume with a bloom; the menu is shown without its glow.");
        }
    }

    protected override void OnStart()
    {
        if (volume is not null)
        {
            volume.Enabled = true;
        }

        if (bloomLayer is not null && SceneManager.ActiveSceneName is "JumpingBall" or "MainMenu" or "BurgerScene" or "Level_4")
        {
            SetKnee(1f);
            BloomOffCheck = true;
        }
    }

    protected override void OnUpdate()
    {
        if (BloomOnCheck)
        {
            Bloom_On();
        }

        if (BloomOffCheck)
        {
            Bloom_Off();
        }
    }

    /// <summary>One frame of the rise; at the top it ends, and in the main menu goes on to the street.</summary>
    public void Bloom_On()
    {
        if (bloomLayer is null)
        {
            BloomOnCheck = false;
            return;
        }

        if (knee <= 1f)
        {
            SetKnee(knee + speed * Time.DeltaTime);
        }
        else
        {
            BloomOnCheck = false;
            Log.Trace("Next Level");
            if (SceneManager.ActiveSceneName == "MainMenu")
            {
                SceneManagerHandler.instance?.Scenefunction(SceneNumbers.Street);
            }
        }

        Log.Trace("Bloom on Function");
    }

    /// <summary>One frame of the fall; below nothing it ends.</summary>
    public void Bloom_Off()
    {
        if (bloomLayer is null)
        {
            BloomOffCheck = false;
            return;
        }

        if (knee >= 0f)
        {
            SetKnee(knee - speed * Time.DeltaTime);
        }
        else
        {
            BloomOffCheck = false;
        }

        Log.Trace("Bloom off Function");
    }

    /// <summary>Starts the rise from no glow at all; a fade still running gives way to it.</summary>
    [NamedOperation]
    public void BloomValueSetToZero()
    {
        SetKnee(0f);
        BloomOffCheck = false;
        BloomOnCheck = true;
    }

    private void SetKnee(float value)
    {
        knee = value;
        if (bloomLayer is not null)
        {
            bloomLayer.SoftKnee = value;
        }
    }
}
