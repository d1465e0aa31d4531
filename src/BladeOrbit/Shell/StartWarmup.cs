using System.Security.Cryptography;
using BladeOrbit.Content;
using BladeOrbit.Content.Sound;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// Most of a start used to go to compiling the JSON readers of the data files and the profile:
// the serializer's code for each record and enumeration type is made on first use, and no
// ahead-of-time image holds it. Here the same reads run on other threads as the process starts,
// so that compiling is shared out between cores while the main thread opens the storage and the
// window; when the session reads its own copies, the code is ready. What is read here is thrown
// away, and nothing here touches the scene, the profile or the random source (which is per
// thread). A read missing from this list only costs time; one that fails here fails again, with
// its message, where the session reads it.
static class StartWarmup
{
    // A few threads, each a run of reads, the profile's first: the session reads it first. More
    // threads than this mostly wait on each other (the runtime's type loading takes locks).
    public static void Begin()
    {
        Run(() =>
        {
            RoundTrip(ProfileDefaults.PlayerInfor(ProfileDefaults.UNKNOWN_COUNTRY));
            RoundTrip(ProfileDefaults.Knifes());
            RoundTrip(ProfileDefaults.Masks());
            RoundTrip(ProfileDefaults.DailyGifts());
            RoundTrip(ProfileDefaults.MissionLevel());
            RoundTrip(ProfileDefaults.Missions());
            RoundTrip(ProfileDefaults.Motions());
            RoundTrip(ProfileDefaults.Record());
        });
        Run(() =>
        {
            SealOnce();
            SoundData.Load();
            Catalogues.Load();
        });
        Run(() =>
        {
            RankData.Load();
            BotNameData.Load();
            RankSelectionComboData.Load();
            ColorData.Load();
            DataAssets.Load<BoosterData>(BoosterData.FILE);
        });
        Run(() =>
        {
            for (int i = 0; i < MapStageData.MAP_COUNT; i++) DataAssets.Load<MapStageData>(MapStageData.FileName(i));
            TipData.Load();
            MissionData.LoadLevels();
            DailyGiftData.Load();
        });
    }

    // The first seal loads the system's crypto library.
    static void SealOnce()
    {
        Span<byte> key = stackalloc byte[32], nonce = stackalloc byte[12], text = stackalloc byte[16], tag = stackalloc byte[16];
        RandomNumberGenerator.Fill(key);
        using var aes = new AesGcm(key, tag.Length);
        aes.Encrypt(nonce, text, text, tag);
        aes.Decrypt(nonce, text, tag, text);
    }

    static void Run(Action reads) => Task.Run(() =>
    {
        try { reads(); }
        // The session's own read of the same file reports what is wrong with it.
        catch (Exception) { }
    });

    static void RoundTrip<T>(T record) => JsonHelper.ObjectFromJson<T>(JsonHelper.ObjectToJson(record));

    static void RoundTrip<T>(List<T> list) => JsonHelper.FromJson<T>(JsonHelper.ToJson(list));
}
