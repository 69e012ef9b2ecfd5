namespace Corlith;

/// Names the kind of a pooled template for the pools manager.
public interface ITypedElement
{
    string TypeAsString { get; }
}
