using System.Text.Json;
using System.Text.Json.Serialization;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The scene descriptions' JSON reader, generated at build time: camel-case names, unknown fields refused, comments
/// and trailing commas allowed.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(SceneDescription))]
internal sealed partial class SceneDescriptionJson : JsonSerializerContext;
