using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.MatchUI;

// The whole line-up of one match, built at once when the search starts.
public sealed class LineUp
{
    // Player included, in match order (the player stands at a random place).
    public readonly List<HeroInfor> enemies;
    public readonly int characterCount;
    public readonly int comboIndex;
    // The player's record as the line-up used it (country resolved).
    public readonly PlayerInfor player;

    public LineUp(List<HeroInfor> enemies, int characterCount, int comboIndex, PlayerInfor player)
    {
        this.enemies = enemies;
        this.characterCount = characterCount;
        this.comboIndex = comboIndex;
        this.player = player;
    }

    public HeroInfor PlayerHero => enemies.Find(h => h.isPlayer);
}

// Matchmaking without its screen: the player's hero and 5 to 15 bots that pass for players.
public static class MatchingLineUp
{
    public const string UNKNOWN_COUNTRY_CODE = "Unknown";

    // 6 heroes up to rank 1, one more every two ranks, 16 at rank 20.
    public static int CharacterCount(int rank) => Math.Clamp(rank / 2 + 6, 6, 17);

    public static int ComboIndex(int rank) => Math.Clamp(rank / 3, 0, RankSelectionComboData.ENTRY_COUNT - 1);

    // A new player's country name is still its code; the first search gives it the country's name.
    // False when the record needs no change (or its code is not in the table).
    public static bool ResolveCountry(ref PlayerInfor p, BotNameData botData)
    {
        if (p.countryCode != p.countryName) return false;
        var entry = botData.FindByCode(p.countryCode);
        if (entry == null || entry.countryName == p.countryName) return false;
        p.countryName = entry.countryName;
        return true;
    }

    // The record's country by name; a country that is not in the table (an old or damaged record)
    // plays under its code's entry, else under "Unknown", and the record is left as it is.
    public static CountryBotName CountryOf(in PlayerInfor p, BotNameData botData) =>
        botData.FindByName(p.countryName)
        ?? botData.FindByCode(p.countryCode)
        ?? botData.FindByCode(UNKNOWN_COUNTRY_CODE)
        ?? botData.botNames[0];

    public static LineUp GeneratePlayer(GameManager gm, BotNameData botData, RankSelectionComboData combo, ColorData colorData) =>
        Generate(gm.PlayerInformation, botData, combo, colorData, p => gm.PlayerInformation = p);

    // storePlayer receives the record when the country resolution changed it. Draws, in order: the colour
    // shuffle, then per bot its country, name, rank, hero and blade, then the shuffle of the line-up.
    public static LineUp Generate(PlayerInfor stored, BotNameData botData, RankSelectionComboData combo, ColorData colorData,
        Action<PlayerInfor> storePlayer = null)
    {
        var enemies = new List<HeroInfor>();
        var colors = colorData.colors;
        GameHelper.Shuffle(colors);

        var p = stored;
        int rank = RankLadder.ClampRank((int)p.playerRank);
        int characterCount = CharacterCount(rank);
        int comboIndex = ComboIndex(rank);
        var entry = combo.data[comboIndex];
        // Checked before anything is stored, so a failed search leaves the profile as it was.
        if (colors.Count < characterCount)
            throw new ArgumentOutOfRangeException(nameof(colorData), colors.Count,
                $"{characterCount} heroes need as many colours");

        if (ResolveCountry(ref p, botData)) storePlayer?.Invoke(p);

        var home = CountryOf(p, botData);
        enemies.Add(new HeroInfor
        {
            heroCountry = home.countryName,
            iconAvt = home.icon,
            rankType = (RankType)rank,
            knifeType = p.playerEquipKnife,
            maskType = p.playerEquipMask,
            heroName = p.playerName,
            heroPoint = 0,
            isPlayer = true,
            color = colors[0],
        });

        for (int k = 1; k < characterCount; k++)
        {
            var country = botData.botNames[Rng.Range(0, botData.botNames.Count)];
            var name = UnusedName(country.botName, Rng.Range(0, country.botName.Count), enemies);
            int botRank = RankLadder.ClampRank(Rng.Range(rank - 1, rank + 2));
            var mask = entry.maskTypes[Rng.Range(0, entry.maskTypes.Count)];
            var knife = entry.knifeTypes[Rng.Range(0, entry.knifeTypes.Count)];
            enemies.Add(new HeroInfor
            {
                heroCountry = country.countryName,
                iconAvt = country.icon,
                heroName = name,
                rankType = (RankType)botRank,
                maskType = mask,
                knifeType = knife,
                heroPoint = 0,
                isPlayer = false,
                color = colors[k],
            });
        }

        GameHelper.Shuffle(enemies);
        return new LineUp(enemies, characterCount, comboIndex, p);
    }

    // Two heroes of one match never share a name: the ranking crowns its leader by name, and a lobby
    // with two of the same player gives the bots away. A taken name moves on to the next one of the
    // same country (no extra draw); only a country whose names are all taken repeats one.
    static string UnusedName(List<string> names, int drawn, List<HeroInfor> taken)
    {
        for (int step = 0; step < names.Count; step++)
        {
            var name = names[(drawn + step) % names.Count];
            if (!taken.Exists(h => string.Equals(h.heroName, name, StringComparison.OrdinalIgnoreCase))) return name;
        }
        return names[drawn];
    }
}
