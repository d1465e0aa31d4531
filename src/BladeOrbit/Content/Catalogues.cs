/*
 * Keeps the knife, mask and IAP data together as one complete set. Load reads and validates the
 * three files in turn through DataAssets, so the first bad file throws and no set is made.
 */
using BladeOrbit.Shop;
using BladeOrbit.Content;

namespace BladeOrbit.Content;

// The three shop catalogues, loaded together at start.
public sealed class Catalogues
{
    public readonly KnifeData knifeData;
    public readonly MaskData maskData;
    public readonly IAPData iapData;

    /// <summary>
    /// Refuses a null catalogue here, so readers of the three fields need no null test of their
    /// own.
    /// </summary>
    public Catalogues(KnifeData knifeData, MaskData maskData, IAPData iapData)
    {
        this.knifeData = knifeData ?? throw new ArgumentNullException(nameof(knifeData));
        this.maskData = maskData ?? throw new ArgumentNullException(nameof(maskData));
        this.iapData = iapData ?? throw new ArgumentNullException(nameof(iapData));
    }

    // folder: null for the shipped assets.
    public static Catalogues Load(string folder = null) => new(
        DataAssets.Load<KnifeData>(DataFiles.KNIFE_DATA, folder),
        DataAssets.Load<MaskData>(DataFiles.MASK_DATA, folder),
        DataAssets.Load<IAPData>(DataFiles.IAP_DATA, folder));
}
