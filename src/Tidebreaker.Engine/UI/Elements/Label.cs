/*
 * Shows text entirely through TextElement, adding only a constructor.
 */
namespace Tidebreaker.Engine.UI;

public class Label : TextElement
{
    public Label(string? name = null, string text = "") : base(name, text) { }
}
