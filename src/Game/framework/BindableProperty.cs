using System;
using System.Collections.Generic;

namespace TarnFramework
{
    /// <summary>A value that tells its listeners when it really changes.</summary>
    public class BindableProperty<T>
    {
        private T mValue;

        public BindableProperty(T value = default!)
        {
            mValue = value;
        }

        public event Action<T>? OnValueChanged;

        public T Value
        {
            get => mValue;
            set
            {
                // Writing the same value again is common (per-frame refreshes); nobody needs to hear it.
                if (EqualityComparer<T>.Default.Equals(value, mValue)) return;
                mValue = value;
                OnValueChanged?.Invoke(value);
            }
        }
    }
}
