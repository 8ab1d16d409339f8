namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// The rate-the-app popup while it waits for the player. The store page stays inside the
/// backend: the presenter only offers "rate" and "no thanks". Answered once.
/// </summary>
public sealed class RatePopupRequest
{
    private Action<bool>? onAnswer;

    internal RatePopupRequest(Action<bool> onAnswer)
    {
        this.onAnswer = onAnswer;
    }

    public bool IsAnswered { get; private set; }

    /// <summary>The player agreed: the store page opens.</summary>
    public void Rate() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool isRated)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        var callback = onAnswer;
        onAnswer = null;
        callback?.Invoke(isRated);
    }
}
