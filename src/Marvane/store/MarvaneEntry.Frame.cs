using System.Numerics;
using Marvane.Engine;

namespace Marvane;

// The store in the pixel-art frame: where the platform draws the interface at the frame's zoom (one canvas unit
// is one art pixel, the canvas over the game area is always 640 by 360), the windows are as large against the
// frame as the items' 16-pixel cells make them, and the table's fractions would hang the warehouse off the
// bottom and lay the counters over it. Here every window has a spot of its own: the warehouse down the right,
// the counters stacked at the bottom left, the display case top left with the dossier and the cassette deck on
// a shelf under it, the faucet and the drain on the wall, and the trash can on the floor beside the counters.
// Places are top-left corners, y downwards.
public partial class MarvaneEntry
{
    /// <summary>The frame the store is laid out in, in art pixels.</summary>
    public const int FrameWidth = PixelArtFrame.Width, FrameHeight = PixelArtFrame.Height;

    /// <summary>The gap kept between windows and from the frame's edges.</summary>
    public const int FrameMargin = 8;

    /// <summary>The fixture slots on the wall; the wall panel and the pipe behind the faucet follow it.</summary>
    public static readonly Vector2 FaucetAt = new(180, 104), DrainAt = new(180, 148), DocumentsAt = new(20, 156),
        CassetteAt = new(64, 156);

    /// <summary>The vending slots, over the vending props once the counter scene has them.</summary>
    public static readonly Vector2 VendingFountainAt = new(220, 20), VendingMachineAt = new(248, 20);

    /// <summary>The left-hand bazaar grid stands at the same point on every canvas.</summary>
    public static readonly Vector2 BazaarAt = new(42, 57);

    void PlaceInFrame()
    {
        const int m = FrameMargin;
        int invX = FrameWidth - m - Width(invWindow);
        AtFrame(invWindow, new Vector2(invX, m));
        AtFrame(hiddenWindow, new Vector2(invX - m - Width(hiddenWindow), m));
        AtFrame(showcaseWindow, new Vector2(m, m));

        bool atMerchant = PlayerStore.Instance.playerLocation == PlayerStore.PlayerLocation.INVENTOR;
        int afterhourY = FrameHeight - m - Height(afterhourWindow);
        // Outside the store the after-hours window stands in the middle; at the merchant it makes room for his stock.
        int afterhourX = atMerchant ? m : (FrameWidth - Width(afterhourWindow)) / 2;
        if (atMerchant)
        {
            AtFrame(backInvWindow, new Vector2(m, afterhourY - m - Height(backInvWindow)));
            AtFrame(frontInvWindow, new Vector2(FrameWidth - m - Width(frontInvWindow), m));
        }
        else
        {
            AtFrame(backInvWindow, new Vector2(m, FrameHeight - m - Height(backInvWindow)));
            Place(frontInvWindow, AboveBackCounter());
        }
        NameBackCounter();

        AtFrame(docInvWindow, DocumentsAt);
        AtFrame(cassettePlayerWindow, CassetteAt);
        AtFrame(faucetWindow, FaucetAt);
        AtFrame(drainInvWindow, DrainAt);
        // The bin stands on the floor beside the counters.
        AtFrame(trashInvWindow, new Vector2(3 * m + Width(backInvWindow), FrameHeight - m - Height(trashInvWindow)));

        AtFrame(responseWindow, Centred(responseWindow));
        AtFrame(responseWindowClosable, Centred(responseWindowClosable));
        AtFrame(afterhourWindow, new Vector2(afterhourX, afterhourY));
        AtFrame(bazarLeftInvWindow, BazaarAt);
        AtFrame(vendingFountainWindow, VendingFountainAt);
        AtFrame(vendingMachineWindow, VendingMachineAt);
    }

    static int Width(PixelWindow? window) => window?.widthPixels ?? 0;

    static int Height(PixelWindow? window) => window?.heightPixels ?? 0;

    static Vector2 Centred(PixelWindow? window) => new((FrameWidth - Width(window)) / 2, (FrameHeight - Height(window)) / 2);

    /// <summary>Places a window by its top-left corner in the frame (y downwards).</summary>
    static void AtFrame(PixelWindow? window, Vector2 corner) => Place(window, new Vector2(corner.X, -corner.Y));
}
