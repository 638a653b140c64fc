namespace Playhouse.Game.Content.Characters;

/// <summary>
/// What sets one family member apart: its name, skin tone ("light", "medium", "dark"), hair art, body size, head
/// size (children have bigger heads), and the outfit and shoes it starts in.
/// </summary>
public sealed record CharacterLook(string Name, string Skin, string Hair, float BodyScale, float HeadScale, int Dress, int Shoes);
