/*
 * Checks how player fields from a server answer reach the shared user state. An answer is parsed,
 * read against a set of required field groups, and then applied to the UserInfoManager singleton.
 * Reading with missing or malformed fields must fail before anything is applied, so the tests seed
 * the singleton first and compare it afterwards.
 */
using Orvane;

namespace Zhaocha.Game.Tests.protocol;

public sealed class PlayerFieldsTests : GameTestScope
{
    private static UserInfoManager User => UserInfoManager.instance;

    [Fact]
    public void Given_fields_are_stored_and_absent_optional_ones_keep_their_values()
    {
        (User.money, User.todayCollect, User.usableNum, User.collectStatus, User.turntableNum) = (1, 2, 3, 4, 5);

        PlayerFields.Read(AnswerReader.ParseObject("""{"money":10,"usableNum":30}"""), PlayerFieldGroups.Money).ApplyTo(User);

        Assert.Equal((10, 2, 30, 4, 5), (User.money, User.todayCollect, User.usableNum, User.collectStatus, User.turntableNum));
    }

    [Theory]
    [InlineData("""{"todayCollect":1,"usableNum":1,"collectStatus":0}""", PlayerFieldGroups.Money, "the answer has no \"money\"")]
    [InlineData("""{"money":1,"todayCollect":1,"collectStatus":0}""", PlayerFieldGroups.Money | PlayerFieldGroups.Pot, "the answer has no \"usableNum\"")]
    [InlineData("""{"money":1,"luckTime":"many"}""", PlayerFieldGroups.Money, "the answer's \"luckTime\" is not an integer")]
    public void A_missing_required_or_malformed_field_refuses_the_whole_answer(string answer, PlayerFieldGroups required, string message)
    {
        User.money = 7;

        var error = Assert.Throws<FormatException>(() => PlayerFields.Read(AnswerReader.ParseObject(answer), required).ApplyTo(User));

        Assert.Equal(message, error.Message);
        // Two of the refused answers carry a valid money of 1, so a partial write would show here
        // as 1.
        Assert.Equal(7, User.money);
    }
}
