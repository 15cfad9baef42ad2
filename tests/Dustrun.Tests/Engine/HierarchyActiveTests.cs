/*
 * Builds small object trees in a World and reads activeInHierarchy after each change to a parent
 * or to an object's own flag. An object counts as active when its own flag and those of its
 * ancestors are set, so most checks look at the label, two levels below the panel. Each test gets
 * its own world, because xUnit makes a new instance of the class per test.
 */
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

/// <summary>activeInHierarchy is kept up to date as objects are shown, hidden, moved, copied and destroyed.</summary>
public sealed class HierarchyActiveTests
{
    private readonly World world = new();

    private (GameObject Panel, GameObject Row, GameObject Label) Tree()
    {
        var panel = new GameObject("panel", world);
        GameObject row = GameObject.Create("row", panel.transform);
        GameObject label = GameObject.Create("label", row.transform);
        return (panel, row, label);
    }

    [Fact]
    public void Hiding_and_showing_a_parent_reaches_every_descendant_but_not_one_hidden_on_its_own()
    {
        (GameObject panel, GameObject row, GameObject label) = Tree();
        panel.SetActive(false);
        Assert.False(label.activeInHierarchy);

        // Hidden while its parent is hidden too, so its own flag must be remembered when the panel
        // comes back.
        label.SetActive(false);
        panel.SetActive(true);
        Assert.True(row.activeInHierarchy);
        Assert.False(label.activeInHierarchy);

        label.SetActive(true);
        Assert.True(label.activeInHierarchy);
    }

    [Fact]
    public void Moving_under_a_hidden_parent_hides_and_moving_back_out_shows_again()
    {
        (GameObject panel, GameObject row, GameObject label) = Tree();
        var hidden = new GameObject("hidden", world);
        hidden.SetActive(false);

        row.transform.SetParent(hidden.transform);
        Assert.False(label.activeInHierarchy);
        Assert.True(panel.activeInHierarchy);

        // A null parent makes the row a root object, and with no hidden ancestor left its label
        // shows again.
        row.transform.SetParent(null);
        Assert.True(label.activeInHierarchy);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_shows_once_it_is_shown_under_a_shown_parent()
    {
        (GameObject panel, GameObject row, GameObject label) = Tree();
        row.SetActive(false);

        GameObject copy = Behaviour.Instantiate(row, panel.transform);
        Assert.False(copy.activeInHierarchy);
        copy.SetActive(true);

        Assert.True(copy.activeInHierarchy);
        Assert.True(copy.transform.GetChild(0).gameObject.activeInHierarchy);
        // The template row is still hidden, so showing its copy must leave the original label as
        // it was.
        Assert.False(label.activeInHierarchy);
    }

    [Fact]
    public void A_destroyed_object_and_its_children_are_no_longer_active()
    {
        (GameObject panel, _, GameObject label) = Tree();

        Behaviour.Destroy(panel);
        // The tick lets the destruction take effect before the flags are read.
        world.Tick(1f / 60f);

        Assert.False(panel.activeInHierarchy);
        Assert.False(label.activeInHierarchy);
    }
}
