using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// Keeps a scope's default on the first of its choices that is showing (NEXT LEVEL, else REPLAY), and puts the
/// focus there when the panel first comes to the front, even if a choice was hidden in the frame it opened.
/// </summary>
public sealed class DefaultButton : ScriptBehaviour
{
    public FocusScope? scope;
    public Button?[] choices = [];

    bool _placed;

    protected override void OnEnable() => _placed = false;

    protected override void Update()
    {
        if (scope is null) return;
        Button? pick = null;
        for (int i = 0; i < choices.Length && pick is null; i++)
        {
            var b = choices[i];
            if (b is not null && b && b.isActiveAndEnabled && b.interactable) pick = b;
        }
        if (pick is null) return;
        scope.defaultButton = pick;
        var nav = UiNavigation.current;
        if (_placed || nav is null || !ReferenceEquals(nav.front, scope)) return;
        _placed = true;
        nav.Focus(pick);
    }
}
