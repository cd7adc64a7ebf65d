/*
 * Writes down tutorial hooks while keeping the manager's own behaviour. Install swaps this
 * component in for a live manager, and the game code then calls it as it would the usual one. Each
 * override adds its name to heard and then runs the base hook.
 */
using Marvane.Engine;

namespace Marvane.Tests.Store;

/// <summary>The store's tutorial manager, writing down by name the story's hooks it hears, first first.</summary>
sealed class TutorialHookLog : TutorialUIManager
{
    public readonly List<string> heard = new();

    /// <summary>Takes the place of the scene's manager, if it has one.</summary>
    public static TutorialHookLog Install()
    {
        if (Instance is { IsDestroyed: false } old)
        {
            // The old manager gives up Instance before the new component is added, because a
            // manager that finds another one in place removes itself.
            ReleaseInstance();
            SceneObject.Destroy(old.SceneObject);
        }
        return new SceneObject("Tutorial hooks").AddComponent<TutorialHookLog>();
    }

    /// <summary>
    /// The name is noted before the base call, so a hook raised from inside another one comes after
    /// it in the list.
    /// </summary>
    public override void OnMentorDone() { heard.Add(nameof(OnMentorDone)); base.OnMentorDone(); }
    public override void OnTutorialCustomerArrived() { heard.Add(nameof(OnTutorialCustomerArrived)); base.OnTutorialCustomerArrived(); }
    public override void CloseAllTutorial() { heard.Add(nameof(CloseAllTutorial)); base.CloseAllTutorial(); }
    public override void BuyCustomerArrived() { heard.Add(nameof(BuyCustomerArrived)); base.BuyCustomerArrived(); }
    public override void BuyItemDrag() { heard.Add(nameof(BuyItemDrag)); base.BuyItemDrag(); }
    public override void OnSellArrived() { heard.Add(nameof(OnSellArrived)); base.OnSellArrived(); }
    public override void OnReturnFromAfterhours() { heard.Add(nameof(OnReturnFromAfterhours)); base.OnReturnFromAfterhours(); }
    public override void OnBargainTutorialCustomerArrived() { heard.Add(nameof(OnBargainTutorialCustomerArrived)); base.OnBargainTutorialCustomerArrived(); }
}
