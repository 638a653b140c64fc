using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Desktop.Gallery;

/// <summary>Lays out one page of the gallery's sprites with their names and turns pages on the arrow keys.</summary>
public sealed class GalleryBrowser : Behaviour
{
    public const int Columns = 4;
    public const int Rows = 2;
    public const int PerPage = Columns * Rows;

    private readonly List<SceneObject> _cells = [];
    private IReadOnlyList<string> _names = [];
    private GalleryLabel? _title;

    /// <summary>Where the pictures come from.</summary>
    public ContentLibrary? Library { get; set; }

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (_names.Count + PerPage - 1) / PerPage);

    protected internal override void OnCreate()
    {
        _names = Library?.ArtNames() ?? [];
        var title = new SceneObject("Title", Transform);
        title.Transform.LocalPosition = new Vector3(0f, 3.15f, 0f);
        _title = title.AddComponent<GalleryLabel>(l =>
        {
            l.Height = 0.3f;
            l.Bold = true;
        });
        ShowPage(0);
    }

    protected internal override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.PageDown))
        {
            ShowPage((Page + 1) % PageCount);
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.PageUp))
        {
            ShowPage((Page + PageCount - 1) % PageCount);
        }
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
                : $"Gallery: page {Page + 1} of {PageCount}, {_names.Count} pictures (arrow keys: pages, digits: sounds)";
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
            var centre = new Vector3((col - (Columns - 1) / 2f) * cellWidth, 1.35f - row * cellHeight, 0f);
            var cell = new SceneObject(_names[index], Transform);
            cell.Transform.LocalPosition = centre;
            _cells.Add(cell);

            var picture = new SceneObject("Picture", cell.Transform);
            var sprite = Library.Sprite(_names[index]);
            var renderer = picture.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
            var size = sprite.Size;
            var scale = fit / MathF.Max(0.01f, MathF.Max(size.X, size.Y));
            picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Centre the picture in its cell whatever its pivot.
            var bounds = sprite.LocalBounds;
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
