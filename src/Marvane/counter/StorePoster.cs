using Marvane.Engine;

namespace Marvane;

/// <summary>The poster on the store's wall, which hides the stash window behind it: a press pulls it up or lets it down.</summary>
public class StorePoster : SceneSingleton<StorePoster>, IClickable
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>Hanging with its shadow (the marketplace requests are open), hanging flat, and rolled up.</summary>
    public Sprite? normale, normaleNoShadow, pulled;

    public bool isPulled;

    public void OnClick()
    {
        if (isPulled) PullDown(false);
        else PullUp(false);
    }

    public void PullUp(bool mute)
    {
        if (!mute) PaperUIManager.Instance?.audioSourceDrop?.Play();
        if (spriteRenderer != null) spriteRenderer.Sprite = pulled;
        if (MarvaneEntry.Instance?.hiddenWindow is { } stash) MarvaneEntry.ShowInPlace(stash);
        isPulled = true;
    }

    public void PullDown(bool mute)
    {
        if (!mute) PaperUIManager.Instance?.audioSourcePickup?.Play();
        if (spriteRenderer != null) spriteRenderer.Sprite = NetworkUpgrade.IsMarketplaceRequestsUnlocked() ? normale : normaleNoShadow;
        MarvaneEntry.Instance?.hiddenWindow?.Hide();
        isPulled = false;
    }

    /// <summary>The saved pose, without a sound: on loading a run and on coming back into the store.</summary>
    public static void LoadStorePoster()
    {
        if (Instance is not { IsDestroyed: false } poster) return;
        if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.storePosterIsPulled) poster.PullUp(true);
        else poster.PullDown(true);
    }

    /// <summary>Before a save: the poster's pose into the run.</summary>
    public static void SaveStorePoster()
    {
        if (Instance is { IsDestroyed: false } poster && PlayerStore.IsInstanceExist()) PlayerStore.Instance.storePosterIsPulled = poster.isPulled;
    }
}
