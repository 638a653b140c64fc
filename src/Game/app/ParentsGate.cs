using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.UI;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.App;

/// <summary>
/// The grown-ups' gate in front of everything that leaves the game or changes the advert choice: five numbers are
/// shown and the task, spelled out in words, asks for three of them to be pressed and held one after the other in a
/// given order. A child who cannot read yet cannot know which nor in what order (one guess in sixty); a wrong number
/// starts a new task. Closing the gate
/// (its close button or the back key) lets nothing through.
/// </summary>
public sealed class ParentsGate : Behaviour
{
    /// <summary>Seconds of real time a number is held before it counts (the gate also opens over the paused settings).</summary>
    public const float HoldSeconds = 0.8f;

    private static readonly string[] Words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public static ParentsGate? instance { get => SceneInstance<ParentsGate>.Value; set => SceneInstance<ParentsGate>.Value = value; }

    public SceneObject? panel;
    public Text? task;

    /// <summary>One line under the task that tells the grown-up what the gate opens ("to choose about adverts"); empty when not told.</summary>
    public Text? purpose;
    public Button? closeButton;

    /// <summary>How many numbers the gate shows; the task asks for three of them.</summary>
    public const int NumbersShown = 5;

    /// <summary>The number buttons, each with the caption that shows its number and the bar that fills while it is held.</summary>
    public Button?[] numberButtons = [];
    public Text?[] numberCaptions = [];
    public Image?[] holdBars = [];
    public Image?[] numberPictures = [];
    public Engine.Rendering.Sprite? numberArt;
    public Engine.Rendering.Sprite? doneArt;

    /// <summary>The note that says, in words for grown-ups, that a page could not be opened, with its OK button.</summary>
    public SceneObject? notePanel;
    public Text? noteText;
    public Button? noteOkButton;

    private readonly int[] _shown = new int[NumbersShown];
    private readonly int[] _order = new int[3];
    private int _step;
    private int _holding = -1;
    private float _held;
    private bool _waitForRelease;
    private bool _forUiBefore;
    private Action? _passed;
    private Action? _closed;
    private bool _noteShown;
    private bool _forUiBeforeNote;

    /// <summary>Whether the scene's gate or its note is showing: the panels under it leave the back key to it.</summary>
    public static bool IsUp => instance is { IsDestroyed: false } gate && (gate.IsOpen || gate.IsNoteShowing);

    /// <summary>Whether the gate is showing.</summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The numbers the task asks for, in their order (what a grown-up reads in the task's words).</summary>
    public IReadOnlyList<int> Order => _order;

    /// <summary>The number shown on each of the buttons.</summary>
    public IReadOnlyList<int> Shown => _shown;

    /// <summary>
    /// Puts the scene's gate in front of <paramref name="passed"/>, which runs only once a grown-up has done the task;
    /// <paramref name="closed"/>, if given, runs instead when the gate is closed without it. False (and nothing runs)
    /// when the scene has no gate. <paramref name="why"/>, if given, is shown under the task.
    /// </summary>
    public static bool Ask(Action passed, Action? closed = null, string? why = null)
    {
        ArgumentNullException.ThrowIfNull(passed);
        if (instance is not { IsDestroyed: false } gate)
        {
            Log.Warning("This scene has no grown-ups' gate; nothing that leaves the game is opened without one.");
            return false;
        }

        gate.Open(passed, closed, why);
        return true;
    }

    /// <summary>The task in words, for the numbers of <paramref name="order"/>.</summary>
    public static string TaskFor(IReadOnlyList<int> order) =>
        $"Grown-ups only: press and hold\n{Words[order[0]]}, then {Words[order[1]]}, then {Words[order[2]]}.";

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        closeButton?.OnClick.AddListener(Cancel);
        noteOkButton?.OnClick.AddListener(CloseNote);
        if (notePanel is { ActiveSelf: true } && !_noteShown)
        {
            notePanel.SetActive(false);
        }

        if (!IsOpen)
        {
            panel?.SetActive(false);
        }
    }

    /// <summary>Shows the gate with a new task; <paramref name="passed"/> runs when it is done, <paramref name="closed"/> when it is closed.</summary>
    public void Open(Action passed, Action? closed = null, string? why = null)
    {
        if (purpose is not null)
        {
            purpose.Value = why ?? "";
        }

        if (!IsOpen)
        {
            _forUiBefore = GameManager.Instance.ForUI;
        }

        _passed = passed;
        _closed = closed;
        GameManager.Instance.ForUI = true;
        Play(SoundManager.instance?.buttonClick);
        panel?.SetActive(true);
        NewTask();
    }

    /// <summary>Closes the gate and lets nothing through.</summary>
    [NamedOperation]
    public void Cancel()
    {
        if (!IsOpen)
        {
            return;
        }

        Play(SoundManager.instance?.normalTap);
        var closed = _closed;
        Close();
        closed?.Invoke();
    }

    /// <summary>Whether the note about a page that could not be opened is showing.</summary>
    public bool IsNoteShowing => notePanel is { ActiveSelf: true };

    /// <summary>Shows <paramref name="words"/> on the note for grown-ups until its OK button (or the back key) closes it.</summary>
    public void ShowNote(string words)
    {
        if (noteText is not null)
        {
            noteText.Value = words;
        }

        if (!IsNoteShowing)
        {
            _forUiBeforeNote = GameManager.Instance.ForUI;
        }

        _noteShown = true;
        GameManager.Instance.ForUI = true;
        notePanel?.SetActive(true);
    }

    [NamedOperation]
    public void CloseNote()
    {
        if (!IsNoteShowing)
        {
            return;
        }

        Play(SoundManager.instance?.normalTap);
        _noteShown = false;
        notePanel?.SetActive(false);
        GameManager.Instance.ForUI = _forUiBeforeNote;
    }

    protected override void OnUpdate()
    {
        if (IsNoteShowing && !IsOpen && Input.GetKeyUp(Key.Escape) && BackKey.Take())
        {
            CloseNote();
            return;
        }

        if (!IsOpen)
        {
            return;
        }

        if (Input.GetKeyUp(Key.Escape) && BackKey.Take())
        {
            Cancel();
            return;
        }

        var pressed = PressedButton();
        if (pressed < 0 || pressed != _holding)
        {
            _waitForRelease &= pressed >= 0;
            _holding = pressed;
            _held = 0f;
            ShowHold();
            return;
        }

        if (_waitForRelease)
        {
            return;
        }

        _held += Time.UnscaledDeltaTime;
        ShowHold();
        if (_held >= HoldSeconds)
        {
            Counted(pressed);
        }
    }

    private void Counted(int button)
    {
        _waitForRelease = true;
        _held = 0f;
        if (_shown[button] != _order[_step])
        {
            Play(SoundManager.instance?.wrongMatche);
            Log.Info("The grown-ups' gate was answered wrongly; it asks again.");
            NewTask();
            return;
        }

        _step++;
        SetDone(button, true);
        if (_step < _order.Length)
        {
            Play(SoundManager.instance?.SelectClick);
            return;
        }

        Play(SoundManager.instance?.levelTap);
        var passed = _passed;
        Close();
        passed?.Invoke();
    }

    private void Close()
    {
        _passed = null;
        _closed = null;
        panel?.SetActive(false);
        GameManager.Instance.ForUI = _forUiBefore;
    }

    private void NewTask()
    {
        var random = World.Current.Random;
        var digits = Enumerable.Range(1, 9).OrderBy(_ => random.Next()).Take(NumbersShown).ToArray();
        digits.CopyTo(_shown, 0);
        digits.OrderBy(_ => random.Next()).Take(_order.Length).ToArray().CopyTo(_order, 0);
        _step = 0;
        _held = 0f;
        _holding = -1;
        _waitForRelease = PressedButton() >= 0;
        for (var i = 0; i < _shown.Length; i++)
        {
            if (i < numberCaptions.Length && numberCaptions[i] is { } caption)
            {
                caption.Value = _shown[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            SetDone(i, false);
        }

        if (task is not null)
        {
            task.Value = TaskFor(_order);
        }

        ShowHold();
    }

    private void SetDone(int button, bool done)
    {
        if (button < numberButtons.Length && numberButtons[button] is { } b)
        {
            b.Interactable = !done;
        }

        if (button < numberPictures.Length && numberPictures[button] is { } picture)
        {
            picture.Sprite = done ? doneArt ?? numberArt : numberArt;
        }

        if (button < numberCaptions.Length && numberCaptions[button] is { } caption)
        {
            caption.SceneObject.SetActive(!done);
        }
    }

    private int PressedButton()
    {
        for (var i = 0; i < numberButtons.Length; i++)
        {
            if (numberButtons[i] is { IsPressed: true, Interactable: true })
            {
                return i;
            }
        }

        return -1;
    }

    private void ShowHold()
    {
        for (var i = 0; i < holdBars.Length; i++)
        {
            if (holdBars[i] is { } bar)
            {
                bar.FillAmount = i == _holding && !_waitForRelease ? Math.Clamp(_held / HoldSeconds, 0f, 1f) : 0f;
            }
        }
    }

    private static void Play(Engine.Audio.AudioClip? clip) => SoundManager.instance?.PlayEffect(clip);
}
