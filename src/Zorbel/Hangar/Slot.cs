using System.Collections;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// A grid cell with a last-in-first-out stack of part contents. A content pushed into any slot is
/// popped from the slot whose top it was, so it sits on top of one slot at most.
/// </summary>
public class Slot : Behaviour, ISlot<Part>, IEnumerable<PartSlotContent>
{
    /// <summary>Raised by every slot of every grid when it pushes a content: (sending slot, content).</summary>
    public static event Action<Slot, PartSlotContent>? OnSetContent;

    public Part? _part;
    public CallbackList _onBecomesNotAvaliable = new();
    public CallbackList _onBecomesAvaliable = new();
    public CallbackList _onSetContent = new();
    public bool _isAvailable;
    public CallbackList _onLocked = new();
    public CallbackList _onUnlocked = new();

    private readonly Stack<PartSlotContent> _partsStack = new();
    private bool _locked;
    private bool _listening;

    /// <summary>Raised after every <see cref="SetContent"/> with the given content's part, or null.</summary>
    public event Action<Part?>? OnChangeContent;

    public int Count => _partsStack.Count;

    public bool IsEmpty => _partsStack.Count == 0;

    public bool IsLocked => _locked;

    public PartSlotContent? SlotContent => _partsStack.Count == 0 ? null : _partsStack.Peek();

    ISlotContent<Part>? ISlot<Part>.SlotContent => SlotContent;

    public bool IsAvailable
    {
        get => _isAvailable;
        set
        {
            if (_isAvailable == value) return;
            _isAvailable = value;
            if (value) _onBecomesAvaliable.Invoke();
            else _onBecomesNotAvaliable.Invoke();
        }
    }

    public bool CanAddContent() => _partsStack.Count == 0 || _partsStack.Peek().IsStackable;

    void ISlot<Part>.SetContent(ISlotContent<Part>? content) =>
        SetContent(content switch
        {
            null => null,
            PartSlotContent p => p,
            _ => new PartSlotContent(content.IsStackable, content.Content, content.CanDockBellow),
        });

    public void SetContent(PartSlotContent? content)
    {
        if (content != null)
        {
            if (_partsStack.Count > 0 && !_partsStack.Peek().IsStackable) return;
            _partsStack.Push(content);
            _onSetContent.Invoke();
            OnSetContent?.Invoke(this, content);
        }
        else if (_partsStack.Count > 0)
        {
            _partsStack.Pop();
        }
        OnChangeContent?.Invoke(content?.Content);
    }

    public void SetLockStatus(bool status)
    {
        if (_locked == status) return;
        _locked = status;
        if (status) _onLocked.Invoke();
        else _onUnlocked.Invoke();
    }

    /// <summary>Empties the stack at once, without notifications (the caller follows up).</summary>
    internal void EmptyStack() => _partsStack.Clear();

    /// <summary>Top of the stack first.</summary>
    public IEnumerator<PartSlotContent> GetEnumerator() => _partsStack.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected override void Awake()
    {
        // The editor may nest the part under the slot; it keeps its place but lives on its own.
        _part?.Transform.SetParent(null, true);
        OnSetContent += HandleSetContentElsewhere;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) OnSetContent -= HandleSetContentElsewhere;
        _listening = false;
    }

    private void HandleSetContentElsewhere(Slot sender, PartSlotContent content)
    {
        if (ReferenceEquals(sender, this)) return;
        if (ReferenceEquals(SlotContent, content)) SetContent(null);
    }
}
