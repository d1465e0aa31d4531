using System.Text.Json.Serialization;
using BladeOrbit.Shell;

namespace BladeOrbit.Content.Sound;

// The clip table and the player settings. A clip type left out of the table plays the table's
// first entry, so the table may be partial; what it lists must be usable.
public sealed class SoundData : IDataAsset
{
    public const string FILE = "sound_data.json";
    public const int MAX_PLAYERS = 32;

    [JsonRequired] public int maxAudioSource;
    [JsonRequired] public float homeVolume;
    [JsonRequired] public float ingameVolume;
    [JsonRequired] public List<ClipInfor> listClip = new();

    public static SoundData Load(string folder = null) => DataAssets.Load<SoundData>(FILE, folder);

    public void Validate(DataCheck check)
    {
        check.InRange(maxAudioSource, 1, MAX_PLAYERS, null, nameof(maxAudioSource));
        check.InRange(homeVolume, 0f, 1f, null, nameof(homeVolume));
        check.InRange(ingameVolume, 0f, 1f, null, nameof(ingameVolume));
        const string list = nameof(listClip);
        check.List(listClip, list, 1);
        for (int i = 0; i < listClip.Count; i++)
        {
            var e = listClip[i];
            var entry = DataCheck.Entry(list, i, e.type);
            check.Defined(e.type, entry, nameof(e.type));
            check.InRange(e.volume, 0f, 1f, entry, nameof(e.volume));
        }
        // A second entry for a type would never be played.
        check.Unique(listClip, list, nameof(ClipInfor.type), e => e.type);
    }
}
