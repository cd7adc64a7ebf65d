using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A step that shakes and tints a character's picture: its rectangle follows an offset and its image a colour,
/// both functions of the clock time itself. The animation may run longer than the step holds the queue.
/// </summary>
public class CharacterGameAction : GameAction
{
    public GameCharacterItem? character;
    public double startAnimationTime;
    public double animationTimeSeconds;
    public Func<double, Vector2>? characterTranslationWithTimeFunc;
    public RectTransform? characterRectTransform;
    public Vector2 characterOriginPosition;
    public Func<double, Color>? characterColorWithTimeFunc;
    public Image? characterImage;
    public Color characterOriginColor;

    public CharacterGameAction(GameCharacterItem? character) => this.character = character;

    /// <summary>The offset in pixels at each clock time, added to where the rectangle stood when the animation began.</summary>
    public CharacterGameAction ModulatePosition(Func<double, Vector2>? translationWithTime)
    {
        if (character != null)
        {
            characterTranslationWithTimeFunc = translationWithTime;
            characterRectTransform = character.handler.surfaceRect;
        }
        return this;
    }

    /// <summary>The picture's colour at each clock time.</summary>
    public CharacterGameAction ModulateColor(Func<double, Color>? colorWithTime)
    {
        if (character != null)
        {
            characterColorWithTimeFunc = colorWithTime;
            characterImage = character.characterBackground.image;
        }
        return this;
    }

    /// <summary>The queue waits <paramref name="nextSeconds"/>; the animation runs <paramref name="animationSeconds"/>, or as long with −1.</summary>
    public CharacterGameAction SetSyncTime(double nextSeconds, double animationSeconds = -1)
    {
        nextTimeSeconds = nextSeconds;
        animationTimeSeconds = animationSeconds == -1 ? nextSeconds : animationSeconds;
        return this;
    }

    /// <summary>Nothing to animate for a character already shown dead.</summary>
    public override bool IsValid() =>
        character != null && !character.isDead && (characterTranslationWithTimeFunc != null || characterColorWithTimeFunc != null);

    public override void AnimationBegin(double currentTime)
    {
        startAnimationTime = currentTime;
        if (characterRectTransform != null)
        {
            var p = characterRectTransform.Position;
            characterOriginPosition = new Vector2(p.X, p.Y);
        }
        if (characterImage != null) characterOriginColor = characterImage.Color;
    }

    public override bool AnimationStep(double currentTime)
    {
        var offset = characterTranslationWithTimeFunc?.Invoke(currentTime) ?? Vector2.Zero;
        var color = characterColorWithTimeFunc?.Invoke(currentTime) ?? characterOriginColor;
        if (characterRectTransform != null)
        {
            characterRectTransform.Position = new Vector3(characterOriginPosition, 0);
            characterRectTransform.AnchoredPosition += offset;
        }
        if (characterImage != null) characterImage.Color = color;
        return currentTime < startAnimationTime + animationTimeSeconds;
    }

    public override void AnimationEnd(double currentTime)
    {
        if (characterRectTransform != null) characterRectTransform.Position = new Vector3(characterOriginPosition, 0);
        if (characterImage != null) characterImage.Color = Color.White;
    }
}
