using BladeOrbit.MatchUI;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// One country that bots (and the player) can come from.
public sealed class CountryBotName
{
    [JsonRequired] public string countryName;
    // As the system-language table gives it; also the flag's key after "flag/".
    [JsonRequired] public string countryCode;
    // Filled by the art layer from iconKey.
    [JsonIgnore] public Sprite icon;
    [JsonRequired] public string iconKey;
    [JsonRequired] public List<string> botName = new();
}

public sealed class BotNameData : IDataAsset
{
    public const string FILE_NAME = "bot_name_data.json";

    [JsonRequired] public List<CountryBotName> botNames = new();

    public static BotNameData Load(string folder = null) => DataAssets.Load<BotNameData>(FILE_NAME, folder);

    public CountryBotName FindByCode(string countryCode)
    {
        foreach (var e in botNames)
            if (e.countryCode == countryCode) return e;
        return null;
    }

    public CountryBotName FindByName(string countryName)
    {
        foreach (var e in botNames)
            if (e.countryName == countryName) return e;
        return null;
    }

    public void BindIcons(Func<string, Sprite> iconFor)
    {
        foreach (var e in botNames) e.icon = iconFor(e.iconKey);
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(botNames);
        check.List(botNames, list, 1);
        for (int i = 0; i < botNames.Count; i++)
        {
            var e = botNames[i];
            check.That(e != null, DataCheck.Entry(list, i), null, "is empty");
            var entry = DataCheck.Entry(list, i, e.countryCode);
            check.Text(e.countryName, entry, nameof(e.countryName));
            check.Text(e.countryCode, entry, nameof(e.countryCode));
            check.Text(e.iconKey, entry, nameof(e.iconKey));
            // A bot of this country draws one of these names.
            check.That(e.botName is { Count: > 0 }, entry, nameof(e.botName), "has no names");
            for (int n = 0; n < e.botName.Count; n++)
                check.Text(e.botName[n], entry, $"{nameof(e.botName)}[{n}]");
        }
        // The first match wins a lookup, so a repeat could never be reached.
        check.Unique(botNames, list, nameof(CountryBotName.countryCode), e => e.countryCode);
        check.Unique(botNames, list, nameof(CountryBotName.countryName), e => e.countryName);
        // A new player's country is the code of the device language; matchmaking finds it here.
        foreach (var code in CountryCodes.ALL)
            check.That(FindByCode(code) != null, null, list, $"has no entry for the country code \"{code}\"");
    }
}
