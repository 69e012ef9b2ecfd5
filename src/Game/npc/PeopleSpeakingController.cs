namespace Korv;

/// A passer-by talking with someone, where the level put it.
public sealed class PeopleSpeakingController : PeopleCivilianController
{
}
