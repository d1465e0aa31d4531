namespace BladeOrbit.Content.Art;

static class FlagArt
{
    public const string PLACEHOLDER = "Unknown";
    public static void Add(List<ArtEntry> list) { list.Add(new ArtEntry("flag/Unknown", 120, 80, 100, c => { })); }
}
