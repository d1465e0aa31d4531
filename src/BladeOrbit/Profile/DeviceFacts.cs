namespace BladeOrbit.Profile;

// What the profile reads from the device, behind interfaces so tests can set "today".

public interface ILocalDate
{
    DateOnly Today { get; }
}

// The country code that the device's system language maps to ("Unknown" when it has none).
public interface IDeviceCountry
{
    string CountryCode { get; }
}

public sealed class SystemLocalDate : ILocalDate
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}

public sealed class FixedCountry : IDeviceCountry
{
    public FixedCountry(string countryCode) => CountryCode = countryCode;
    public string CountryCode { get; }
}
