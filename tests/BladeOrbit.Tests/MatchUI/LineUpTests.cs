/*
 * Checks how MatchingLineUp turns a player record, bot names, rank combos and colours into the
 * heroes of one match. Small static helpers build the inputs; a typical test seeds Rng, calls
 * Generate and inspects the result, whose enemies list holds the player as well as the bots. The
 * seed has to be set before generating, or the draws would depend on what ran earlier. One test
 * goes through GeneratePlayer with a started profile and loaded game data instead, and the last
 * one builds the home screen to look at an unfilled slot.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Profile;

namespace BladeOrbit.Tests.MatchUI;

// The line-up draws from the game's one random source, so these run apart from the rest.
public class LineUpTests
{
    static CountryBotName Country(string name, string code, params string[] names) => new()
    {
        countryName = name, countryCode = code, iconKey = "flag/" + code, botName = [.. names],
        icon = Sprite.SizeOnly("flag/" + code, 4, 3),
    };

    /// <summary>
    /// Eleven names in total, fewer than the fifteen bots of a rank 20 line-up, so the test for
    /// unique names brings its own list.
    /// </summary>
    static BotNameData Bots() => new()
    {
        botNames =
        [
            Country("United States", "US", "Rex", "Jo_7", "Moose", "Tank99"),
            Country("Japan", "JP", "Kaze", "Sora_GG", "Mochi"),
            Country("International", "Unknown", "Nomad", "Ghost_X", "Pixel", "Orbit"),
        ],
    };

    static RankSelectionComboData Combo()
    {
        // One Add has to leave at least seven entries in data, since the size test reads index 20
        // / 3 = 6 at the top rank.
        var c = new RankSelectionComboData();
        c.Add();
        return c;
    }

    /// <summary>
    /// Red rises by 1/32 per entry, so no two of these colours share a red value and sorting by it
    /// gives one definite order. The default of 16 just covers the largest line-up.
    /// </summary>
    static ColorData Colors(int count = 16) => new()
    {
        colors = Enumerable.Range(0, count).Select(i => new Color(i / 32f, 1f - i / 32f, 0.5f)).ToList(),
    };

    /// <summary>
    /// The rank is cast unchecked, which lets a test pass a value outside the enum, such as 57 or
    /// -9.
    /// </summary>
    static PlayerInfor Player(int rank, string countryName = "United States", string countryCode = "US") => new()
    {
        countryName = countryName, countryCode = countryCode, playerName = "Me", playerRank = (RankType)rank,
        playerPoint = 3, playerEquipKnife = KnifeType.Rocket, playerEquipMask = MaskType.Okay,
    };

    /// <summary>
    /// The expected size is 6 + max(rank, 0) / 2 in whole numbers: rank -1 gives 6, rank 7 gives 6
    /// + 3 = 9 and rank 20 gives 16.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { -1, 6 }, { 0, 6 }, { 1, 6 }, { 2, 7 }, { 3, 7 }, { 4, 8 }, { 5, 8 }, { 6, 9 }, { 7, 9 }, { 8, 10 }, { 9, 10 },
        { 10, 11 }, { 11, 11 }, { 12, 12 }, { 13, 12 }, { 14, 13 }, { 15, 13 }, { 16, 14 }, { 17, 14 }, { 18, 15 },
        { 19, 15 }, { 20, 16 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Line_up_size_ranks_combo_and_colours_follow_the_players_rank(int rank, int heroes)
    {
        Rng.Seed(100 + rank);
        // Twenty colours leave at least four over, so a bot that took a colour from further down
        // the list would be noticed.
        var colors = Colors(20);
        var combo = Combo();

        var lineUp = MatchingLineUp.Generate(Player(rank), Bots(), combo, colors);

        // Three ranks share a combo: rank 2 and below use entry 0, rank 7 uses 7 / 3 = 2 and rank
        // 20 uses 6.
        int comboIndex = Math.Max(rank, 0) / 3;
        Assert.Equal((heroes, heroes, comboIndex), (lineUp.enemies.Count, lineUp.characterCount, lineUp.comboIndex));
        Assert.Single(lineUp.enemies, h => h.isPlayer);
        var bots = lineUp.enemies.Where(h => !h.isPlayer).ToList();
        Assert.All(bots, b =>
        {
            Assert.InRange((int)b.rankType, Math.Max(rank - 1, -1), Math.Min(rank + 1, 20));
            Assert.Contains(b.maskType, combo.data[comboIndex].maskTypes);
            Assert.Contains(b.knifeType, combo.data[comboIndex].knifeTypes);
            Assert.Equal(0, b.heroPoint);
        });
        // The colour list was shuffled in place: the player wears its first colour, the bots the next ones.
        Assert.Equal(colors.colors[0], lineUp.PlayerHero.color);
        // The player's place is random, so heroes do not stand in colour order; sorting both sides
        // by red compares only which colours were used.
        Assert.Equal(colors.colors.Take(heroes).OrderBy(c => c.r), lineUp.enemies.Select(h => h.color).OrderBy(c => c.r));
    }

    /// <summary>
    /// The shares follow from an even draw of one rank below, the same rank or one above, with
    /// results off the ladder pulled back. At rank 20 the draws 19, 20 and 21 become 19, 20 and 20,
    /// hence 2/3 for rank 20.
    /// </summary>
    [Theory]
    // player rank, bot rank, expected share of bots
    [InlineData(-1, -1, 2 / 3.0)]
    [InlineData(-1, 0, 1 / 3.0)]
    [InlineData(20, 20, 2 / 3.0)]
    [InlineData(20, 19, 1 / 3.0)]
    [InlineData(7, 6, 1 / 3.0)]
    [InlineData(7, 8, 1 / 3.0)]
    public void Bot_ranks_are_drawn_around_the_players_and_clamped_to_the_ladder(int rank, int botRank, double share)
    {
        Rng.Seed(7);
        int hits = 0, total = 0;
        for (int i = 0; i < 400; i++)
        {
            foreach (var b in MatchingLineUp.Generate(Player(rank), Bots(), Combo(), Colors()).enemies.Where(h => !h.isPlayer))
            {
                total++;
                if ((int)b.rankType == botRank) hits++;
            }
        }
        Assert.InRange(hits / (double)total, share - 0.04, share + 0.04);
    }

    [Fact]
    public void The_player_stands_anywhere_in_the_line_up()
    {
        Rng.Seed(11);
        // Rank -1 makes a line-up of six. An even draw over 600 line-ups puts the player about 100
        // times in each place, and 60 to 140 leaves room for chance.
        var places = new int[6];
        for (int i = 0; i < 600; i++)
            places[MatchingLineUp.Generate(Player(-1), Bots(), Combo(), Colors()).enemies.FindIndex(h => h.isPlayer)]++;
        Assert.All(places, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void The_same_seed_gives_the_same_line_up()
    {
        // Fresh inputs on each call matter: Generate shuffles the colour list in place, so a
        // reused list would start the second run in another order and differ despite the equal
        // seed.
        string Describe()
        {
            var l = MatchingLineUp.Generate(Player(9), Bots(), Combo(), Colors());
            return string.Join("|", l.enemies.Select(h => $"{h.heroName},{h.heroCountry},{h.rankType},{h.maskType},{h.knifeType},{h.color},{h.isPlayer}"));
        }
        Rng.Seed(42);
        var first = Describe();
        Rng.Seed(42);
        Assert.Equal(first, Describe());
    }

    [Fact]
    public void Each_hero_carries_its_record_and_its_countrys_flag()
    {
        Rng.Seed(3);
        var bots = Bots();
        var lineUp = MatchingLineUp.Generate(Player(12), bots, Combo(), Colors());

        var me = lineUp.PlayerHero;
        // The record's playerPoint is 3, yet heroPoint must be 0: points do not carry over into a
        // match.
        Assert.Equal(("Me", "United States", RankType.Diamond1, KnifeType.Rocket, MaskType.Okay, 0),
            (me.heroName, me.heroCountry, me.rankType, me.knifeType, me.maskType, me.heroPoint));
        Assert.Same(bots.botNames[0].icon, me.iconAvt);
        Assert.All(lineUp.enemies.Where(h => !h.isPlayer), b =>
        {
            var country = bots.FindByName(b.heroCountry);
            Assert.Contains(b.heroName, country.botName);
            Assert.Same(country.icon, b.iconAvt);
            Assert.Equal((0f, 0, false), (b.timeDie, b.killPoint, b.isCanRevival));
        });
    }

    /// <summary>
    /// In the first two rows name and code are equal and the code has a record, so the country's
    /// name is looked up and passed to the store callback. In the Japan row the name has a record
    /// of its own and wins over the differing code.
    /// </summary>
    [Theory]
    // stored name, stored code -> country played, name stored (null: nothing stored)
    [InlineData("US", "US", "United States", "United States")]
    [InlineData("Unknown", "Unknown", "International", "International")]
    [InlineData("Japan", "US", "Japan", null)]
    // A record from before a country was dropped, or a damaged one: played under its code, else Unknown, never rewritten.
    [InlineData("Atlantis", "JP", "Japan", null)]
    [InlineData("XX", "XX", "International", null)]
    public void A_new_players_country_gets_its_name_and_a_chosen_one_is_kept(string name, string code, string played, string storedName)
    {
        Rng.Seed(5);
        var stored = new List<PlayerInfor>();

        var lineUp = MatchingLineUp.Generate(Player(0, name, code), Bots(), Combo(), Colors(), stored.Add);

        Assert.Equal(played, lineUp.PlayerHero.heroCountry);
        if (storedName == null) Assert.Empty(stored);
        else
        {
            var p = Assert.Single(stored);
            Assert.Equal((storedName, code, "Me", RankType.Bronze1, 3), (p.countryName, p.countryCode, p.playerName, p.playerRank, p.playerPoint));
            Assert.Equal(p, lineUp.player);
        }
    }

    [Fact]
    public void No_two_heroes_of_a_match_share_a_name()
    {
        // One country with exactly enough free names for a full line-up; the player already uses one of them.
        var names = Enumerable.Range(0, 15).Select(i => $"Bot{i}").Append("ME").ToArray();
        // ME differs from the player's Me only in case, which leaves exactly fifteen names for
        // fifteen bots. A bot called ME would bring the upper-cased count down to 15.
        var bots = new BotNameData { botNames = [Country("United States", "US", names)] };
        for (int seed = 0; seed < 30; seed++)
        {
            Rng.Seed(seed);
            var lineUp = MatchingLineUp.Generate(Player(20), bots, Combo(), Colors());
            Assert.Equal(16, lineUp.enemies.Select(h => h.heroName.ToUpperInvariant()).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(57, 16, RankType.Legend3)]
    [InlineData(-9, 6, RankType.DontRank)]
    public void A_damaged_stored_rank_plays_as_the_nearest_rank(int rank, int heroes, RankType played)
    {
        Rng.Seed(1);
        var lineUp = MatchingLineUp.Generate(Player(rank), Bots(), Combo(), Colors());
        Assert.Equal((heroes, played), (lineUp.enemies.Count, lineUp.PlayerHero.rankType));
        Assert.All(lineUp.enemies, h => Assert.True(Enum.IsDefined(h.rankType)));
    }

    [Fact]
    public void Too_few_colours_stop_the_search_before_anything_is_stored()
    {
        Rng.Seed(1);
        var stored = new List<PlayerInfor>();
        // Sixteen heroes meet fifteen colours. The US/US record is one whose country name would
        // otherwise be stored, so the empty list shows that the exception comes before the
        // callback.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            MatchingLineUp.Generate(Player(20, "US", "US"), Bots(), Combo(), Colors(15), stored.Add));
        Assert.Empty(stored);
    }

    [Fact]
    public void A_first_search_stores_the_resolved_country_in_the_profile()
    {
        using var h = new ProfileHarness { country = "JR" };
        var gm = h.Start();
        Rng.Seed(2);

        var lineUp = MatchingLineUp.GeneratePlayer(gm, BotNameData.Load(), RankSelectionComboData.Load(), ColorData.Load());

        Assert.Equal("Greece", lineUp.PlayerHero.heroCountry);
        // A second Start reads the record back, so the name must have been saved and not just
        // changed in the first gm.
        var reloaded = h.Start().PlayerInformation;
        Assert.Equal(("Greece", "JR"), (reloaded.countryName, reloaded.countryCode));
    }

    [Fact]
    public void A_slot_still_waiting_for_its_hero_shows_its_own_picture_not_the_International_flag()
    {
        var art = ArtLibrary.Build(false);
        var scene = new Scene();
        var matching = HomeBuilder.Build(scene, art, TipData.Load()).matching;
        Assert.NotNull(matching.baseFlag);
        Assert.NotSame(art.Flag(MatchingLineUp.UNKNOWN_COUNTRY_CODE), matching.baseFlag);
        Assert.DoesNotContain(matching.baseFlag.name, GameHelper.AllCountryCodes.Select(ArtLibrary.FlagKey));
    }
}
