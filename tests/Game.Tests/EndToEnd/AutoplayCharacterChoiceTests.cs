using Xunit;

namespace Game.Tests.EndToEnd;

/// <summary>The built-in player with every character unlocked: the list is longer than its view.</summary>
public class AutoplayCharacterChoiceTests : AutoplayedGame
{
    public AutoplayCharacterChoiceTests() : base(5, 1003, 1004, 1005, 1006)
    {
    }

    [Fact]
    public void Autoplayer_wheels_the_list_down_to_a_card_below_its_view_and_starts_that_run()
    {
        const int character = 1006; // the last card of the roster
        Autoplay(character: character);
        Assert.True(PlayUntil(() => GM.playerEntity != null, 600), "no run started");
        Assert.Equal(character, GM.playerId);
    }
}
