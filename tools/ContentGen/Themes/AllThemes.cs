/*
 * Gathers the theme objects in one list: eight plain ones, then two VIP and three event themes.
 */
namespace ContentGen.Themes;

public static class AllThemes
{
    public static readonly IReadOnlyList<Theme> List = [GardenTheme.Theme, KitchenTheme.Theme, OceanTheme.Theme, FarmTheme.Theme, SpaceTheme.Theme, CityTheme.Theme, ForestTheme.Theme, ToyroomTheme.Theme, VipThemes.Castle, VipThemes.Dino, EventThemes.Winter, EventThemes.Halloween, EventThemes.Beach];
}
