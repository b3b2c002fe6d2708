using System.Text.Json.Serialization;

namespace MarketYear.Game.Content;

/// <summary>
/// The content file's reader, written at build time: reading it by reflection emitted and compiled
/// a few hundred methods while the game started.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJson : JsonSerializerContext;
