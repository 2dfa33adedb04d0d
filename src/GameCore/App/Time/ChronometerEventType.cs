
/*
 * Outcomes the clock reports; ChronometerFeature passes the number on as its failure code.
 */
namespace Halvorn.GameCore.App.Time;

public enum ChronometerEventType
{
    InternalError = 0,
    Invalidated = 1,
    Validated = 2,
    ServerNotAvailable = 3,
    ServerAnswerNotCorrect = 4,
    ValidatedOffline = 5,
}
