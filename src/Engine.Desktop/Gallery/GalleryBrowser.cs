/*
 * Shows pictures in a grid of four columns by two rows, with a text list of clips below it that
 * the digit keys play. OnCreate reads the picture names once, builds the title, the sound list and
 * the audio source, then draws both halves. After that OnUpdate polls the keys every frame, and a
 * key that changes something rebuilds the matching half through ShowPage or ShowSounds. ShowPage
 * sets and clamps the picture page itself, while the sound page must already be in range when
 * ShowSounds reads it.
 */
using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Audio.Analysis;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Desktop.Gallery;

/// <summary>
/// Lays out one page of the gallery's sprites with their names and turns pages on the left and right arrow keys; lists
/// ten clips of the sound catalogue at a time (up and down arrows turn those pages), plays one on its digit key and
/// stops it on Space.
/// </summary>
public sealed class GalleryBrowser : Behaviour
{
    public const int Columns = 4;
    public const int Rows = 2;
    public const int PerPage = Columns * Rows;
    public const int SoundsPerPage = 10;

    private readonly List<SceneObject> _cells = [];
    private IReadOnlyList<string> _names = [];
    private GalleryLabel? _title;
    /// <summary>
    /// Finished loudness text by clip name. ShowSounds rebuilds the whole list on each play, stop
    /// and page turn, so without this up to ten clips would be measured again each time. A "-" is
    /// kept too, so a clip that failed once is not tried again here.
    /// </summary>
    private readonly Dictionary<string, string> _loudness = new(StringComparer.Ordinal);
    private GalleryLabel? _soundList;
    private AudioSource? _player;

    /// <summary>Where the pictures come from.</summary>
    public ContentLibrary? Library { get; set; }

    /// <summary>The clips offered on the digit keys.</summary>
    public GallerySounds Sounds { get; set; } = GallerySounds.None;

    public int SoundPage { get; private set; }

    /// <summary>
    /// Rounds up, so 21 clips give (21 + 9) / 10 = 3 pages. The floor of 1 keeps the remainders in
    /// OnUpdate from dividing by zero when there are no clips.
    /// </summary>
    public int SoundPageCount => Math.Max(1, (Sounds.Names.Count + SoundsPerPage - 1) / SoundsPerPage);

    /// <summary>The name of the clip last started, or null.</summary>
    public string? Playing { get; private set; }

    public int Page { get; private set; }

    /// <summary>
    /// Rounds up, so 9 pictures give (9 + 7) / 8 = 2 pages. With no pictures the floor of 1 keeps
    /// the upper limit in ShowPage at 0; Math.Clamp throws when its maximum is below its minimum.
    /// </summary>
    public int PageCount => Math.Max(1, (_names.Count + PerPage - 1) / PerPage);

    protected internal override void OnCreate()
    {
        // Names are taken only here, so Library has to be set before this runs.
        _names = Library?.ArtNames() ?? [];
        var title = new SceneObject("Title", Transform);
        title.Transform.LocalPosition = new Vector3(0f, 3.15f, 0f);
        _title = title.AddComponent<GalleryLabel>(l =>
        {
            l.Height = 0.3f;
            l.Bold = true;
        });
        var list = new SceneObject("Sounds", Transform);
        list.Transform.LocalPosition = new Vector3(0f, -3.3f, 0f);
        _soundList = list.AddComponent<GalleryLabel>(l => l.Height = 0.17f);
        _player = SceneObject.AddComponent<AudioSource>();
        ShowPage(0);
        ShowSounds();
    }

    protected internal override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.PageDown))
        {
            ShowPage((Page + 1) % PageCount);
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.PageUp))
        {
            // Adding PageCount first keeps the remainder from going negative: from page 0 of 3, (0
            // + 3 - 1) % 3 = 2. A plain -1 would be clamped to 0 and never wrap to the last page.
            ShowPage((Page + PageCount - 1) % PageCount);
        }

        if (Input.GetKeyDown(Key.Down))
        {
            SoundPage = (SoundPage + 1) % SoundPageCount;
            ShowSounds();
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            SoundPage = (SoundPage + SoundPageCount - 1) % SoundPageCount;
            ShowSounds();
        }

        for (var digit = 0; digit < SoundsPerPage; digit++)
        {
            // Keys 1 to 9 and then 0, as they sit on the keyboard.
            if (Input.GetKeyDown(Key.D0 + (digit + 1) % 10))
            {
                // Index into the whole catalogue: on sound page 2, key 1 gives 20. On a short last
                // page it can pass the end, which PlaySound ignores, leaving the current clip
                // playing.
                PlaySound(SoundPage * SoundsPerPage + digit);
            }
        }

        if (Input.GetKeyDown(Key.Space) && _player is not null)
        {
            _player.Stop();
            Playing = null;
            ShowSounds();
        }
    }

    private void PlaySound(int index)
    {
        if (_player is null || index >= Sounds.Names.Count)
        {
            return;
        }

        var name = Sounds.Names[index];
        var clip = Sounds.Clip(name);
        // Stops before the null check, so choosing a clip that cannot be had still ends the
        // previous one and clears its name from the list.
        _player.Stop();
        Playing = null;
        if (clip is not null)
        {
            _player.Clip = clip;
            _player.Play();
            Playing = name;
        }

        ShowSounds();
    }

    /// <summary>The clip's measured loudness as the list shows it ("-20.0"), measured once per clip; "-" when it cannot be made (or is stereo).</summary>
    private string LoudnessOf(string name)
    {
        if (!_loudness.TryGetValue(name, out var shown))
        {
            var clip = Sounds.Clip(name);
            var lufs = clip is null || clip.Channels != 1 ? double.NaN
                : Sounds.IsLoop?.Invoke(name) == true ? Loudness.IntegratedLoop(clip.Samples, clip.SampleRate)
                : Loudness.Momentary(clip.Samples, clip.SampleRate);
            // NaN must be tested first, because it compares false with Silence and would be
            // printed as a number.
            shown = double.IsNaN(lufs) ? "-" : lufs <= Loudness.Silence ? "silent" : lufs.ToString("0.0", CultureInfo.InvariantCulture);
            _loudness[name] = shown;
        }

        return shown;
    }

    private void ShowSounds()
    {
        if (_soundList is null)
        {
            return;
        }

        var names = Sounds.Names;
        if (names.Count == 0)
        {
            _soundList.Text = "No sounds to play";
            return;
        }

        var first = SoundPage * SoundsPerPage;
        var last = Math.Min(names.Count, first + SoundsPerPage);
        var text = new System.Text.StringBuilder();
        text.Append($"Sounds {first + 1}-{last} of {names.Count}, loudness in LUFS (up/down: more, space: stop)");
        if (Playing is not null)
        {
            text.Append($"   playing: {Playing}");
        }

        for (var i = first; i < last; i++)
        {
            // Breaks the line before entries 0 and 5, giving two rows of five. The tenth entry is
            // labelled 10 % 10 = 0, matching its key.
            text.Append((i - first) % 5 == 0 ? '\n' : ' ').Append($"  {(i - first + 1) % 10} {names[i]} {LoudnessOf(names[i])}");
        }

        _soundList.Text = text.ToString();
    }

    /// <summary>Shows page <paramref name="page"/> (0-based, clamped).</summary>
    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        foreach (var cell in _cells)
        {
            SceneObject.Destroy(cell);
        }

        _cells.Clear();
        if (_title is not null)
        {
            _title.Text = _names.Count == 0
                ? "Gallery: no art found"
                : $"Gallery: page {Page + 1} of {PageCount}, {_names.Count} pictures (left/right: pages, digits: sounds)";
        }

        if (Library is null)
        {
            return;
        }

        const float cellWidth = 3.1f;
        const float cellHeight = 3.0f;
        const float fit = 2.1f;
        for (var i = 0; i < PerPage; i++)
        {
            var index = Page * PerPage + i;
            if (index >= _names.Count)
            {
                break;
            }

            var col = i % Columns;
            var row = i / Columns;
            // Centres the columns on x = 0: at -4.65, -1.55, 1.55 and 4.65. The rows sit at y =
            // 1.35 and -1.65.
            var centre = new Vector3((col - (Columns - 1) / 2f) * cellWidth, 1.35f - row * cellHeight, 0f);
            var cell = new SceneObject(_names[index], Transform);
            cell.Transform.LocalPosition = centre;
            _cells.Add(cell);

            var picture = new SceneObject("Picture", cell.Transform);
            var sprite = Library.Sprite(_names[index]);
            var renderer = picture.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
            var size = sprite.Size;
            // Makes the longer side 2.1 units: a 4.2 by 2.1 sprite gets scale 0.5. The 0.01 floor
            // prevents division by zero for an empty sprite.
            var scale = fit / MathF.Max(0.01f, MathF.Max(size.X, size.Y));
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Centre the picture in its cell whatever its pivot.
            var bounds = sprite.LocalBounds;
            // The position is in the cell's units, which the picture's own scale does not affect,
            // so the bounds' centre is scaled by hand.
            picture.Transform.LocalPosition = new Vector3(-bounds.Center.X * scale, -bounds.Center.Y * scale + 0.15f, 0f);
            renderer.SortingOrder = 1;

            var caption = new SceneObject("Caption", cell.Transform);
            caption.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
            caption.AddComponent<GalleryLabel>(l =>
            {
                l.Text = _names[index];
                l.Height = 0.24f;
            });
        }
    }
}
