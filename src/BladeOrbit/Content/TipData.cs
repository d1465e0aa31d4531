using BladeOrbit.Shell;
using System.Text.Json.Serialization;
using BladeOrbit.Content;

namespace BladeOrbit.Content;

// Gameplay tips; the matchmaking popup shows one at random. Rich text tags are allowed.
public sealed class TipData : IDataAsset
{
    public const string FILE_NAME = "tip_data.json";

    [JsonRequired] public List<string> tipData = new();

    public static TipData Load(string folder = null) => DataAssets.Load<TipData>(FILE_NAME, folder);

    public void Validate(DataCheck check)
    {
        const string list = nameof(tipData);
        check.List(tipData, list, 1);
        for (int i = 0; i < tipData.Count; i++) check.Text(tipData[i], DataCheck.Entry(list, i), null);
    }
}
