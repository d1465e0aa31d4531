using System.Text.Json.Serialization;
using BladeOrbit.Content.Sound;

namespace BladeOrbit.Content;

// The readers of the data assets, made at build time: the start pays no reflection for them.
// An asset missing here is still read, by the serializer's reflection fallback.
[JsonSerializable(typeof(BotNameData))]
[JsonSerializable(typeof(KnifeData))]
[JsonSerializable(typeof(MaskData))]
[JsonSerializable(typeof(IAPData))]
[JsonSerializable(typeof(SoundData))]
[JsonSerializable(typeof(BoosterData))]
[JsonSerializable(typeof(RankSelectionComboData))]
[JsonSerializable(typeof(ColorData))]
[JsonSerializable(typeof(IngameConfigData))]
[JsonSerializable(typeof(EnemyAIDataSets))]
[JsonSerializable(typeof(EnemyConfigSetData))]
[JsonSerializable(typeof(RankAIDataList))]
[JsonSerializable(typeof(RankData))]
[JsonSerializable(typeof(TipData))]
[JsonSourceGenerationOptions(IncludeFields = true)]
internal sealed partial class DataAssetJson : JsonSerializerContext
{
}
