using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>
/// The pager of the mini-game level selection: one page of choices at a time with its dot lit, the next and back
/// arrows sliding the pages sideways. The back arrow hides on the first page, the next arrow on the last.
/// </summary>
public sealed class LevelSelectionHandler : Behaviour
{
    /// <summary>How far off the middle a page slides, in world units.</summary>
    public const float SlideDistance = 20f;

    /// <summary>Seconds a slide takes.</summary>
    public const float SlideSeconds = 0.5f;

    public Button? nextBtn;
    public Button? backBtn;
    public SceneObject?[] sceneBtn = [];
    public SceneObject?[] dots = [];
    public int count;

    protected override void OnStart()
    {
        foreach (var page in sceneBtn)
        {
            page?.SetActive(false);
        }

        foreach (var dot in dots)
        {
            dot?.SetActive(false);
        }

        nextBtn?.OnClick.AddListener(NextBtnFunction);
        backBtn?.OnClick.AddListener(BackBtnFunction);
        count = 0;
        Page(0)?.SetActive(true);
        Dot(0)?.SetActive(true);
        backBtn?.SceneObject.SetActive(false);
    }

    /// <summary>Slides the page shown out to the left and the next one in from the right; on the last page only the sound plays.</summary>
    [NamedOperation]
    public void NextBtnFunction()
    {
        PlayArrowSound();
        if (count >= sceneBtn.Length - 1)
        {
            return;
        }

        backBtn?.SceneObject.SetActive(true);
        Slide(+1);
        nextBtn?.SceneObject.SetActive(count < sceneBtn.Length - 1);
    }

    /// <summary>Slides the page shown out to the right and the previous one in from the left; on the first page only the sound plays.</summary>
    [NamedOperation]
    public void BackBtnFunction()
    {
        PlayArrowSound();
        if (count <= 0)
        {
            return;
        }

        nextBtn?.SceneObject.SetActive(true);
        Slide(-1);
        backBtn?.SceneObject.SetActive(count > 0);
    }

    private void Slide(int step)
    {
        // Going forward, the old page leaves to the left and the new one comes in from the right; back is the mirror.
        var outX = -step * SlideDistance;
        if (Page(count) is { } old)
        {
            old.Transform.MoveXTo(outX, SlideSeconds).SetEase(Ease.OutExpo).OnComplete(() => old.SetActive(false));
        }

        Dot(count)?.SetActive(false);
        count += step;
        Dot(count)?.SetActive(true);
        if (Page(count) is { } page)
        {
            page.SetActive(true);
            page.Transform.Position = new Vector3(-outX, 0f, 0f);
            page.Transform.MoveXTo(0f, SlideSeconds).SetEase(Ease.InExpo).OnComplete(() => page.SetActive(true));
        }
    }

    private static void PlayArrowSound()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.selectionArrowSound);
    }

    private SceneObject? Page(int index) => index >= 0 && index < sceneBtn.Length ? sceneBtn[index] : null;

    private SceneObject? Dot(int index) => index >= 0 && index < dots.Length ? dots[index] : null;
}
