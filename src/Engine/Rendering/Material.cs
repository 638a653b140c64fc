/*
 * Holds a tint and a table of textures by slot name, which QuadMesh reads through Color and
 * MainTexture; renderers given one instance share its changes.
 */
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>How a renderer is shaded: a colour and named texture slots ("_MainTex", "_MaskTex").</summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public Texture? GetTexture(string slot) => _textures.TryGetValue(slot, out var t) ? t : null;

    public void SetTexture(string slot, Texture? texture) => _textures[slot] = texture;

    /// <summary>
    /// Stays true for a slot set to null, though GetTexture then returns null as for a missing
    /// slot.
    /// </summary>
    public bool HasTexture(string slot) => _textures.ContainsKey(slot);

    public Material Copy()
    {
        var m = new Material(Name) { Color = Color };
        // Copies references: slots become independent, but writing to or disposing a shared
        // texture affects both materials.
        foreach (var (k, v) in _textures)
        {
            m._textures[k] = v;
        }

        return m;
    }
}
