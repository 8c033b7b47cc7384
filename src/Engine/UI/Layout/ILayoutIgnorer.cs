namespace Cogwain.Engine.UI;

/// <summary>An element a layout group skips when it says so.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
