using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Where a tooltip's top-left corner goes for the pointer (screen pixels, y up), kept inside the game
/// area or the screen.
/// </summary>
public static class UIHelper
{
    public static Vector3 GetTooltipPosition(float tooltipWidth, float tooltipHeight)
    {
        var mouse = Input.MousePosition;
        float ax = LetterboxManager.GameAreaX, ay = LetterboxManager.GameAreaY;
        float aw = LetterboxManager.GameAreaWidth, ah = LetterboxManager.GameAreaHeight;
        float c = mouse.X + 0.007f * aw + 1;
        float d = mouse.Y + 2;
        // The upper bound comes last, so a tooltip wider than the area starts left of it.
        float x = c < ax ? ax : Math.Min(c, ax + aw - tooltipWidth);
        float y = d < ay + tooltipHeight ? ay + tooltipHeight : Math.Min(d, ay + ah);
        return new Vector3(x, y, 0);
    }

    public static Vector3 GetTooltipPositionScreenBounds(float tooltipWidth, float tooltipHeight)
    {
        var mouse = Input.MousePosition;
        float c = mouse.X + 0.007f * LetterboxManager.GameAreaWidth + 1;
        float d = mouse.Y + 2;
        float x = c < 0 ? 0 : Math.Min(c, Screen.Width - tooltipWidth);
        float y = d < tooltipHeight ? tooltipHeight : Math.Min(d, Screen.Height);
        return new Vector3(x, y, 0);
    }

    public static Vector3 GetTooltipPosition(float tooltipWidth, float tooltipHeight, float xCustomOffset, float yCustomOffset)
    {
        var mouse = Input.MousePosition;
        return new Vector3(mouse.X + xCustomOffset + 1,
            Math.Max(mouse.Y + yCustomOffset + 2, LetterboxManager.GameAreaY + tooltipHeight), 0);
    }

    public static Vector3 GetTooltipPositionSimple()
    {
        var mouse = Input.MousePosition;
        return new Vector3(mouse.X + 25, mouse.Y + 25, 0);
    }
}
