namespace FamilyBus.Engine;

/// <summary>Told when a transform it watches is moved, turned, scaled or re-parented, so it need not look each step.</summary>
internal interface IPoseWatcher
{
    void PoseChanged();
}
