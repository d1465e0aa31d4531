namespace BladeOrbit.Content.Art;

static class UiArt
{
    public static void Add(List<ArtEntry> list) { }
}
