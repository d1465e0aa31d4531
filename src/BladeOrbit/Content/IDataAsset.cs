namespace BladeOrbit.Content;

// A data asset checks the promises its readers rely on right after loading, so a bad file
// stops the game at start instead of failing deep inside a match.
public interface IDataAsset
{
    void Validate(DataCheck check);
}
