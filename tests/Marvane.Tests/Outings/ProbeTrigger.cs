namespace Marvane.Tests;

/// <summary>A trigger that only records when the turn checks it, and never fires.</summary>
public sealed class ProbeTrigger(Action checkedAction) : EventTrigger
{
    public override bool? Filter()
    {
        checkedAction();
        return false;
    }
}
