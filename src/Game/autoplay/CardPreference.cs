using System.Collections.Generic;
using Engine.UI;

/// <summary>
/// Which level-up card the built-in player takes: the first card in screen order until the
/// cards say what they offer.
/// </summary>
public static class CardPreference
{
    public static Button? Pick(List<Button> cards) => cards.Count > 0 ? cards[0] : null;
}
