using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>An answer that receives what its request made runs once with it; an answer asked again replaces the earlier one.</summary>
public class RequestAnswersTests
{
    [Fact]
    public void An_answer_with_a_result_runs_once_with_it_and_leaves_nothing_waiting()
    {
        var answers = RequestAnswers.Of(new EcsWorld());
        var got = new List<string>();
        var answer = 0;
        answers.Only<string>(ref answer, got.Add);
        Assert.NotEqual(0, answer);
        Assert.Equal(1, answers.Waiting);

        Assert.Null(answers.Take(answer)); // an answer without a result is not this one
        Assert.Null(answers.Take<int>(answer)); // nor one that receives something else
        answers.Take<string>(answer)!("granted");
        Assert.Null(answers.Take<string>(answer));
        Assert.Equal(["granted"], got);
        Assert.Equal(0, answers.Waiting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_asked_again_replaces_the_earlier_of_either_kind(bool earlierWithResult)
    {
        var answers = RequestAnswers.Of(new EcsWorld());
        var told = new List<string>();
        var answer = 0;
        if (earlierWithResult)
        {
            answers.Only<string>(ref answer, s => told.Add("earlier " + s));
        }
        else
        {
            answers.Only(ref answer, () => told.Add("earlier"));
        }

        answers.Only<string>(ref answer, s => told.Add("later " + s));
        Assert.Equal(1, answers.Waiting);
        answers.Take<string>(answer)?.Invoke("reward");
        Assert.Equal(["later reward"], told);

        Block<string>? none = null;
        answers.Only(ref answer, none);
        Assert.Equal(0, answer);
    }
}
