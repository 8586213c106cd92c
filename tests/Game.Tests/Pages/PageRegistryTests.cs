/*
 * Checks which pages the UISystem registry reports as visible. Pages are built first and
 * Registry() is called after them; then tests show and hide pages and compare GetVisibleScreens()
 * with an exact list, so order counts as well as content.
 */
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Pages;

public sealed class PageRegistryTests : PageTest
{
    [Fact]
    public void Visible_pages_are_the_direct_children_that_are_shown_in_child_order_without_the_cheats_page()
    {
        var loading = ShellPages.BuildLoading(PagesRoot);
        var rate = ShellPages.BuildRate(PagesRoot);
        var info = ShellPages.BuildInfo(PagesRoot);
        var cheats = Ui.PageObject<CheatsScreen>(PagesRoot, "CheatsScreen");
        // A child of the rate page and so a grandchild of PagesRoot: the registry does not list
        // it, even when it is shown.
        var deeper = Ui.PageObject<InfoPopUp>(rate.Transform, "NestedInfo");
        var registry = Registry();

        Assert.Empty(registry.GetVisibleScreens());

        // Shown in the opposite order to the one they were built in; the result still lists
        // loading before info.
        info.Show();
        loading.Show();
        cheats.Show();
        deeper.Show();
        Assert.Equal(new Page[] { loading, info }, registry.GetVisibleScreens());

        info.Hide();
        Assert.Equal(new Page[] { loading }, registry.GetVisibleScreens());
        Assert.DoesNotContain(deeper, registry.Pages);
        Assert.Same(loading, registry.LoadingScreen);
    }

    [Fact]
    public void Only_the_cheats_page_visible_gives_nothing()
    {
        // The object has another name than in the test above, and the page is left out all the
        // same.
        var cheats = Ui.PageObject<CheatsScreen>(PagesRoot, "Cheats");
        var shop = ShellPages.BuildInfo(PagesRoot);
        var registry = Registry();
        cheats.Show();
        Assert.Empty(registry.GetVisibleScreens());
        shop.Show();
        Assert.Equal(new Page[] { shop }, registry.GetVisibleScreens());
    }

    [Fact]
    public void A_page_shown_under_a_hidden_parent_counts_as_visible()
    {
        var rate = ShellPages.BuildRate(PagesRoot);
        var registry = Registry();
        rate.Show();
        // Hides the parent only. The page's own shown state decides, though it is no longer active
        // in the hierarchy.
        PagesRoot.GameObject.SetActive(false);
        Assert.Equal(new Page[] { rate }, registry.GetVisibleScreens());
        Assert.False(rate.GameObject.ActiveInHierarchy);
    }
}
