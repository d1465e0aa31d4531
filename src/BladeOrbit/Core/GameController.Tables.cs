using BladeOrbit.Content;
using BladeOrbit.MatchUI;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Core;

// The ladder, the bot names, the line-up combos and the hero colours.
public sealed partial class GameController
{
    public RankData rankData;
    public BotNameData botData;
    public RankSelectionComboData rankselectCombo;
    public ColorData colorData;
}
