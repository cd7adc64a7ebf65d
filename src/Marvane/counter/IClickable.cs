namespace Marvane;

/// <summary>A store fixture that does something when the player presses it.</summary>
public interface IClickable
{
    void OnClick();
}

/// <summary>A fixture whose press, at times, has to be held or confirmed before it acts.</summary>
public interface IHoldClickable : IClickable
{
    /// <summary>Seconds the press is held; 1.25 when not positive.</summary>
    float HoldDuration { get; }

    /// <summary>Whether a plain press is not enough right now.</summary>
    bool ShouldRequireHold();
}

/// <summary>A fixture that answers a double click.</summary>
public interface IDoubleClickable
{
    void OnDoubleClick();
}

/// <summary>A selected object that takes right-button orders at a world point.</summary>
public interface IControlable
{
    void OnRightClick(System.Numerics.Vector3 orderPosition);
}
