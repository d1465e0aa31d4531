namespace BladeOrbit.Content.Art;

static class WorldArt
{
    public static void Add(List<ArtEntry> list) { }
}
