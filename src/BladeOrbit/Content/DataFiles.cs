namespace BladeOrbit.Content;

// File names of the data assets under assets/data.
public static class DataFiles
{
    public const string KNIFE_DATA = "knife_data.json";
    public const string MASK_DATA = "mask_data.json";
    public const string IAP_DATA = "iap_data.json";
}
