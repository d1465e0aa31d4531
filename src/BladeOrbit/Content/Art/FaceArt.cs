using BladeOrbit.Shop;
namespace BladeOrbit.Content.Art;

static class FaceArt
{
    public static void Add(List<ArtEntry> list) { foreach (var t in Enum.GetValues<MaskType>()) list.Add(new ArtEntry(ArtLibrary.MaskKey(t), 320, 320, 320, c => { })); }
}
