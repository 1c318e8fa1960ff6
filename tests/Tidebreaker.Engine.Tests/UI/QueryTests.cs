/*
 * Checks lookups by kind, name and class, and removal from the tree, on a small parsed document
 * that needs no panel or layout.
 */
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class QueryTests
{
    /// <summary>
    /// Names repeat on purpose: three elements are called Score, with texts 1 to 3 in document
    /// order, so the text tells which match was returned.
    /// </summary>
    private static TemplateContainer Tree() => UITemplate.Parse("""
        <Document>
          <VisualElement name="Row" class="a">
            <Label name="Score" text="1" />
            <Button name="Score" class="a hold-button" text="2" />
          </VisualElement>
          <VisualElement name="Row"><Label name="Score" text="3" /></VisualElement>
        </Document>
        """).Instantiate();

    [Fact]
    public void Q_finds_the_first_match_of_a_kind_in_document_order()
    {
        var root = Tree();
        Assert.Equal("1", root.Q<Label>("Score")!.Text);
        Assert.Equal("2", root.Q<Button>("Score")!.Text);
        Assert.Null(root.Q<Slider>("Score"));
        // The search begins with the element it is called on, so the root can find itself.
        Assert.Same(root, root.Q<TemplateContainer>());
    }

    [Fact]
    public void Query_lists_every_match_in_document_order()
    {
        var root = Tree();
        // Asking for the base kind TextElement gathers labels and buttons alike.
        Assert.Equal(["1", "2", "3"], root.Query<TextElement>("Score").Select(t => t.Text));
        Assert.Equal(2, root.Query("Row").Count);
        Assert.Equal(["2"], root.Query<Button>(className: "hold-button").Select(b => b.Text));
        Assert.All(root.Query<Button>(), b => Assert.True(b.ClassListContains(Button.UssClassName)));
    }

    [Fact]
    public void Removing_a_detached_element_is_a_no_op()
    {
        var root = Tree();
        var row = root.Q("Row")!;
        row.RemoveFromHierarchy();
        // The second call finds no parent and must neither throw nor disturb the remaining Row.
        row.RemoveFromHierarchy();
        Assert.Null(row.Parent);
        Assert.Equal(1, root.ChildCount);
    }
}
