using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Storage;

namespace Playhouse.Game.Ads.Network;

/// <summary>
/// The advert network's consent module. It asks a parent once, on a friendly panel, whether the game may show
/// adverts, keeps the answer in the preferences store and says whether adverts may be requested.
/// </summary>
public sealed class ConsentController
{
    /// <summary>The preferences key of the parent's answer: 1 allowed, 0 declined; absent until asked.</summary>
    public const string AnswerKey = "ConsentAnswer";

    private const float RefreshSeconds = 0.2f;

    private bool _gathering;

    /// <summary>Whether adverts may be requested now: the parent allowed them.</summary>
    public bool CanRequestAds => Preferences.GetInt(AnswerKey, 0) == 1;

    /// <summary>Whether a parent has answered the question already.</summary>
    public static bool HasAnswer => Preferences.HasKey(AnswerKey);

    /// <summary>
    /// The app's grown-ups' check in front of the question: it runs the first step once a grown-up has passed it, the
    /// second when it was closed, and is false when it cannot ask. Without it the question is not asked.
    /// </summary>
    public Func<Action, Action, bool>? AskGrownUp { get; set; }

    /// <summary>Why no answer came: no grown-up came through the check (a child closed it), so adverts stay off for now.</summary>
    internal const string NotAnsweredError = "No grown-up has answered the question about adverts yet; none are asked for until one does.";

    /// <summary>Why consent cannot be gathered while the device is offline.</summary>
    internal const string OfflineError = "Consent information could not be updated: the internet cannot be reached.";

    /// <summary>The form on screen while a parent is asked.</summary>
    internal ConsentForm? Form { get; private set; }

    /// <summary>
    /// Refreshes the consent information and shows the form, behind the grown-ups' check, when no answer is stored. <paramref name="done"/> gets
    /// null on success or the error text (for example without internet, where the form cannot be offered).
    /// </summary>
    public void GatherConsent(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_gathering)
        {
            done("Consent is already being gathered.");
            return;
        }

        _gathering = true;
        AdNetwork.After(RefreshSeconds, () =>
        {
            if (!Application.InternetReachable)
            {
                Finish(done, OfflineError);
            }
            else if (HasAnswer)
            {
                Finish(done, null);
            }
            else if (AskGrownUp is not { } ask || !ask(() => ShowForm(done), () => Finish(done, NotAnsweredError)))
            {
                // The question is a grown-up's alone: where none can be asked, the game goes on without adverts.
                Finish(done, NotAnsweredError);
            }
        });
    }

    private void ShowForm(Action<string?> done) =>
        Form = ConsentForm.Show(AdStage.Instance.SceneObject, allowed =>
        {
            Preferences.SetInt(AnswerKey, allowed ? 1 : 0);
            Log.Info(allowed ? "A parent allowed adverts." : "A parent declined adverts.");
            Form = null;
            Finish(done, null);
        });

    private void Finish(Action<string?> done, string? error)
    {
        _gathering = false;
        done(error);
    }
}
