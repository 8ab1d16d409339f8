/*
 * Passes the first Grant or Deny to the callback and ignores later ones.
 */
namespace Knobworks.Game.Foundation.Publisher;

/// <summary>The consent dialog while it waits for the player. Answered once.</summary>
public sealed class ConsentRequest
{
    private Action<ConsentAnswer>? onAnswer;

    internal ConsentRequest(Action<ConsentAnswer> onAnswer)
    {
        this.onAnswer = onAnswer;
    }

    public bool IsAnswered { get; private set; }

    public void Grant() => Answer(ConsentAnswer.Granted);

    public void Deny() => Answer(ConsentAnswer.Denied);

    private void Answer(ConsentAnswer answer)
    {
        if (IsAnswered) return;
        // Set before the callback runs, so a Grant or Deny made from inside it returns at once.
        IsAnswered = true;
        var callback = onAnswer;
        onAnswer = null;
        callback?.Invoke(answer);
    }
}
