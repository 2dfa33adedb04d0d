using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Tests.Battle;

public sealed class RequestAnswersTests
{
    [Fact]
    public void A_request_s_answers_run_once_in_order_when_it_is_served_and_a_replaced_one_never()
    {
        var answers = new RequestAnswers();
        var ran = new List<string>();
        var first = 0;
        answers.Then(ref first, () => ran.Add("a"));
        answers.Then(ref first, () => ran.Add("b"));
        var second = 0;
        answers.Then(ref second, () => ran.Add("c"));
        answers.Only(ref second, () => ran.Add("d"));
        var none = 0;
        answers.Then(ref none, null);

        Assert.NotEqual(0, first);
        Assert.Equal(0, none);
        answers.Answer(second);
        answers.Answer(first);
        answers.Answer(first);
        answers.Answer(none);

        Assert.Equal(["d", "a", "b"], ran);
        Assert.Equal(0, answers.Waiting);
    }

    [Fact]
    public void The_worlds_on_one_entity_store_share_its_answers()
    {
        var store = new EcsWorld();
        Assert.Same(RequestAnswers.Of(store), RequestAnswers.Of(new BattleWorld(store).Entities));
        Assert.NotSame(RequestAnswers.Of(store), RequestAnswers.Of(new EcsWorld()));
    }
}
