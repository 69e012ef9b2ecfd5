namespace Korv;

/// A passer-by waiting about, where the level put it.
public sealed class PeopleWaitingController : PeopleCivilianController
{
}
