// Window, drawing, input and audio through Raylib.
