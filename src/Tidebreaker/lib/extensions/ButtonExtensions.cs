/*
 * Turns a flag into a picking mode, Position unless the caller passes false.
 */
using Tidebreaker.Engine.UI;

namespace Tovel.Lib.Extensions.Button;

public static class ButtonExtensions
{
    public static PickingMode GetPickingMode(bool position = true) => position ? PickingMode.Position : PickingMode.Ignore;
}
